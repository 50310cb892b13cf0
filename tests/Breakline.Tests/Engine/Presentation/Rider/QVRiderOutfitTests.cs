/*
 * Checks how a rider model version dresses itself from an outfit: which body, clothes and board
 * are visible, and which textures, colours and switches reach their materials. Each test builds a
 * VersionFixture, whose constructor assembles bare nodes and gives the version a fake texture
 * source, then calls init, updateStance or the fade methods and reads nodes and materials back.
 * Outfit builds the configuration that init receives. The fake source names a texture after the
 * product id it was asked for, so a texture name on a material tells which product got there.
 */
using System.Numerics;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Rider;
using Breakline.Host.Models;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Tests.Host;

namespace Breakline.Tests.Engine.Presentation.Rider;

public class QVRiderOutfitTests
{
    /// <summary>A model version built from bare nodes: two bodies with T-shirt and boardshort, two boards and fins.</summary>
    private sealed class VersionFixture : IDisposable
    {
        /// <summary>
        /// Owns the host whose scene holds the nodes below, so it is created before the constructor
        /// body runs and is released in Dispose.
        /// </summary>
        public readonly TempHost Temp = new();
        public readonly QVRiderMesh Version;
        public readonly QVRiderMeshAvatar High;
        public readonly QVRiderMeshAvatar Low;
        public readonly QVRiderMeshObject Squash;
        public readonly QVRiderMeshObject Fins;
        public readonly Material Ghost = new(name: "ghost");
        /// <summary>
        /// Texture requests in call order, each as type/name@emplacement, for example
        /// "wetsuit/boardshort_red@rider_boardshort".
        /// </summary>
        public readonly List<string> Asked = new();

        public VersionFixture()
        {
            var scene = Temp.Host.Scene;
            var root = scene.CreateNode("front");
            High = Body(scene, root, "high");
            Low = Body(scene, root, "low");
            // The ghost material hangs on the high body alone, so a test of what the ghost
            // receives has to dress the high version.
            High.rider_ghost = Ghost;
            Squash = Item(scene, root, "board", "surfboard", "squash_tail;round_tail", "rider_board");
            Fins = Item(scene, root, "fins", "surf_fins", "thruster", "rider_fins");
            Version = root.AddComponent(new QVRiderMesh { m_lowPoly = Low, m_highPoly = High });
            // The source must be set before a test calls init, which asks it for the outfit's
            // textures.
            Version.setTextureSource(Textures);
        }

        /// <summary>
        /// Stands in for the product textures: the id "missing" gives null, to exercise the path of
        /// a texture that can't be found, and another id gives a 2 by 2 texture carrying that id as
        /// its name.
        /// </summary>
        public Texture? Textures(string? _name, string? _type, string? _emplacement)
        {
            Asked.Add(_type + "/" + _name + "@" + _emplacement);
            return _name == "missing" ? null : new Texture(_name!, 2, 2);
        }

        private static QVRiderMeshAvatar Body(SceneGraph _scene, SceneNode _root, string _name)
        {
            var node = _scene.CreateNode(_name, _root);
            // Each part gets its own node and its own material, so hiding or colouring one part
            // can't show up on another by sharing.
            SkinnedMeshRenderer Part(string _part) => _scene.CreateNode(_name + "_" + _part, node).AddComponent(new SkinnedMeshRenderer { SharedMaterial = new Material(name: _part) });
            return node.AddComponent(new QVRiderMeshAvatar { m_body = Part("body"), m_tshirt = Part("tshirt"), m_boardshort = Part("boardshort") });
        }

        private static QVRiderMeshObject Item(SceneGraph _scene, SceneNode _root, string _name, string _type, string _subTypes, string _emplacement)
        {
            var node = _scene.CreateNode(_name, _root);
            node.AddComponent<MeshRenderer>().SharedMaterial = new Material(name: _name);
            // The second renderer sits on a child node, so an item has two meshes and a test can
            // tell whether dressing reaches below the top node.
            _scene.CreateNode(_name + "_deck", node).AddComponent<MeshRenderer>().SharedMaterial = new Material(name: _name + " deck");
            return node.AddComponent(new QVRiderMeshObject { m_type = _type, m_subType = _subTypes, m_emplacementId = _emplacement });
        }

        /// <summary>
        /// Gathers 11 materials: three parts on each of two bodies, the ghost, and two meshes on
        /// each of two items.
        /// </summary>
        public IEnumerable<Material> AllMaterials() =>
            new[] { High, Low }.SelectMany(b => new[] { b.m_body!.Material!, b.m_tshirt!.Material!, b.m_boardshort!.Material! })
                .Append(Ghost)
                .Concat(new[] { Squash, Fins }.SelectMany(o => o.Meshes.Select(m => m.Material!)));

        public void Dispose() => Temp.Dispose();
    }

    private static QVRiderConfiguration Outfit(Action<QVRiderConfiguration> _dress)
    {
        var outfit = new QVRiderConfiguration();
        _dress(outfit);
        return outfit;
    }

    [Fact]
    public void ABoardshortWithoutATShirtShowsOnlyTheBoardshortOnTheChosenBody()
    {
        using var f = new VersionFixture();
        f.Version.init(Outfit(o =>
        {
            o.setProductIDForProductType("wetsuit", "boardshort", "boardshort_red", Color.Clear);
            o.setProductIDForProductType("skin", "skin", "skin_tan", new Color(0.9f, 0.7f, 0.5f, 1f));
        }), false);
        // Passing false as init's second argument selects the high body and hides the low one; the
        // wetsuit test passes true and reads the low one.
        Assert.True(f.High.Node.ActiveSelf);
        Assert.False(f.Low.Node.ActiveSelf);
        Assert.True(f.High.m_boardshort!.Node.ActiveSelf);
        Assert.False(f.High.m_tshirt!.Node.ActiveSelf);
        Assert.Equal("boardshort_red", f.High.m_boardshort.Material!.GetTexture("_MainTexture")!.Name);
        Assert.Contains("wetsuit/boardshort_red@rider_boardshort", f.Asked);
        var body = f.High.m_body!.Material!;
        Assert.Equal("skin_tan", body.GetTexture("_Skin")!.Name);
        Assert.Equal(new Color(0.9f, 0.7f, 0.5f, 1f), body.GetColor("_SkinColor"));
        // The outfit names no hair and no full suit, so both shader switches must be 0, while the
        // eyes still get a default texture.
        Assert.Equal(0f, body.GetFloat("_DoHair"));
        Assert.Equal(0f, body.GetFloat("_DoWetsuit"));
        Assert.Equal("eyes_white_standard", body.GetTexture("_EyesWhite")!.Name);
        // The ghost gets what the body gets.
        Assert.Equal("skin_tan", f.Ghost.GetTexture("_Skin")!.Name);
    }

    [Fact]
    public void AWetsuitSwitchesItsPartOnAndAMissingTextureSwitchesItOff()
    {
        using var f = new VersionFixture();
        f.Version.init(Outfit(o =>
        {
            o.setProductIDForProductType("wetsuit", "fullsuit", "fullsuit_black", Color.Clear);
            o.setProductIDForProductType("skin", "hair", "missing", new Color(0.2f, 0.1f, 0f, 1f));
            o.setProductIDForProductType("wetsuit", "tshirt", "tshirt_white", Color.Clear);
        }), true);
        var body = f.Low.m_body!.Material!;
        Assert.Equal(1f, body.GetFloat("_DoWetsuit"));
        // The hair product exists but its texture resolves to null: the switch goes to 0, yet the
        // hair colour is still written.
        Assert.Equal(0f, body.GetFloat("_DoHair"));
        Assert.Equal(new Color(0.2f, 0.1f, 0f, 1f), body.GetColor("_HairColor"));
        Assert.False(f.Low.m_boardshort!.Node.ActiveSelf);
        Assert.True(f.Low.m_tshirt!.Node.ActiveSelf);
    }

    [Theory]
    [InlineData("surfboard", "round_tail", true)]
    [InlineData("surfboard", "squash_tail", true)]
    [InlineData("surfboard", "fish", false)]
    [InlineData("bodyboard", "round_tail", false)]
    public void AnOutfitObjectShowsOnlyForTheSubTypesItRepresents(string type, string subType, bool shown)
    {
        using var f = new VersionFixture();
        f.Version.init(Outfit(o => o.setProductIDForProductType(type, subType, "board_7", Color.Clear)), false);
        // The board lists "squash_tail;round_tail", so either sub-type shows it. "fish" is not in
        // the list, and "bodyboard" fails on the type although its sub-type matches.
        Assert.Equal(shown, f.Squash.Node.ActiveSelf);
        if (shown)
        {
            Assert.All(f.Squash.Meshes, m => Assert.Equal("board_7", m.Material!.GetTexture("_MainTexture")!.Name));
            Assert.Equal(2, f.Squash.Meshes.Count);
        }
        Assert.False(f.Fins.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(true, -1f, 1f)]
    [InlineData(false, 1f, 0f)]
    public void AGoofyStanceMirrorsTheBodyTexture(bool goofy, float scaleX, float offsetX)
    {
        using var f = new VersionFixture();
        var body = f.High.m_body!.Material!;
        // With the texture cleared first, the scale and offset must be stored on the material even
        // when no texture is bound.
        body.SetTexture("_MainTex", null);
        f.Version.updateStance(goofy);
        // Scale -1 with offset 1 maps a horizontal coordinate u to 1 - u, so 0.25 reads from 0.75;
        // scale 1 with offset 0 leaves it alone.
        Assert.Equal(new Vector2(scaleX, 1f), body.GetTextureScale("_MainTex"));
        Assert.Equal(new Vector2(offsetX, 0f), body.GetTextureOffset("_MainTex"));
    }

    [Fact]
    public void FadingAndTintingReachEveryMaterialOfTheVersion()
    {
        using var f = new VersionFixture();
        f.Version.changeDisplayGrey(0.4f);
        f.Version.changeDisplayAlpha(0.3f);
        // The grey level fills the three colour channels and the fade fills alpha. Setting alpha
        // second must keep the 0.4 grey already there.
        Assert.All(f.AllMaterials(), m => Assert.Equal(new Color(0.4f, 0.4f, 0.4f, 0.3f), m.GetColor("_DoGrey")));
    }
}
