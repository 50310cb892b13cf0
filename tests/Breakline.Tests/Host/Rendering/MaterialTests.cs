/*
 * Writes values into a material and reads them back, by property name and by the id that
 * ShaderProperty gives for that name, to show both reach one value. Texture scale, offset and
 * keywords are checked on a bare material with no texture set. The last test puts two renderers in
 * a scene on one shared material and then gives one of them its own copy, so later writes must
 * land on the right side.
 */
using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Tests.Host.Rendering;

public class MaterialTests
{
    [Fact]
    public void PropertiesAreKeptByNameAndByTheSameId()
    {
        var material = new Material("Custom/Water");
        material.SetFloat("_NormalStrength", 0.7f);
        material.SetColor("Color_DeepWater", new Color(0.1f, 0.2f, 0.3f, 1f));
        material.SetVector(ShaderProperty.Id("_TargetPosition"), new Vector4(1, 2, 3, 4));
        material.SetInt("_DoGrey", 1);

        Assert.Equal(ShaderProperty.Id("_NormalStrength"), ShaderProperty.Id("_NormalStrength"));
        Assert.Equal("_NormalStrength", ShaderProperty.Name(ShaderProperty.Id("_NormalStrength")));
        Assert.Equal(0.7f, material.GetFloat(ShaderProperty.Id("_NormalStrength")));
        Assert.Equal(0.3f, material.GetColor("Color_DeepWater").b);
        Assert.Equal(new Vector4(1, 2, 3, 4), material.GetVector("_TargetPosition"));
        // A value stored with SetInt is read through GetFloat, so 1 comes back as 1f.
        Assert.Equal(1f, material.GetFloat("_DoGrey"));
        Assert.True(material.HasProperty("_DoGrey"));
        Assert.False(material.HasProperty("_NeverSet"));
        // Reading a property nobody set does not fail: a float gives 0 and a colour gives white.
        // HasProperty is what tells a missing value from a stored one.
        Assert.Equal(0f, material.GetFloat("_NeverSet"));
        Assert.Equal(Color.White, material.GetColor("_NeverSet"));
    }

    [Fact]
    public void TextureScaleOffsetAndKeywords()
    {
        var material = new Material();
        Assert.Equal(Vector2.One, material.GetTextureScale("_MainTex"));
        material.SetTextureScale("_MainTex", new Vector2(4f, 1f));
        material.SetTextureOffset("_MainTex", new Vector2(0.5f, 0f));
        Assert.Equal(new Vector2(4f, 1f), material.GetTextureScale("_MainTex"));
        Assert.Equal(new Vector2(0.5f, 0f), material.GetTextureOffset("_MainTex"));
        // No texture was assigned here; setting the scale and offset alone makes the name count as
        // present.
        Assert.True(material.HasProperty("_MainTex"));

        material.EnableKeyword("_SPECULARHIGHLIGHTS_OFF");
        Assert.True(material.IsKeywordEnabled("_SPECULARHIGHLIGHTS_OFF"));
        material.DisableKeyword("_SPECULARHIGHLIGHTS_OFF");
        Assert.False(material.IsKeywordEnabled("_SPECULARHIGHLIGHTS_OFF"));
    }

    [Fact]
    public void ARenderersOwnCopyLeavesTheSharedMaterialAlone()
    {
        var scene = new SceneGraph();
        var shared = new Material(name: "rider") { Blended = false };
        shared.SetFloat("_DoGrey", 1f);
        var a = scene.CreateNode("a").AddComponent<MeshRenderer>();
        var b = scene.CreateNode("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material makes the renderer's own copy, so the shared material has to be
        // assigned before this line. Later reads return that same copy, and drawing switches to
        // it.
        var own = a.Material!;
        own.SetFloat("_DoGrey", 0.2f);
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.DrawMaterial);
        Assert.Equal(1f, shared.GetFloat("_DoGrey"));
        // Renderer b has not read Material, so it still draws with the shared one and sees 1, not
        // 0.2.
        Assert.Equal(1f, b.DrawMaterial!.GetFloat("_DoGrey"));
        // An opaque material's copy draws without blending too.
        Assert.False(own.Blended);

        // A shared write reaches every renderer still on the shared material.
        shared.SetFloat("_DoGrey", 0.5f);
        Assert.Equal(0.5f, b.DrawMaterial.GetFloat("_DoGrey"));
        Assert.Equal(0.2f, a.DrawMaterial!.GetFloat("_DoGrey"));
    }
}
