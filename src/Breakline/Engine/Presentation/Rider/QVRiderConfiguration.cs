/*
 * Keeps one rider's outfit and fills it from shop products, body styles and stored text. Products
 * enter through setProductIDForProductType, which checks the id and hands it to the equip methods;
 * export and import carry the same fields as text. Construction and import end in initDefaultSkin,
 * which swaps disallowed skin values and fills gaps from static defaults shared by all instances.
 * Wetsuit and boardshort exclude each other, and their two equip methods keep the fields involved
 * in step. Set the allowed lists and defaults before creating or importing an outfit, since
 * existing ones are not revisited.
 */
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;

namespace Breakline.Engine.Presentation.Rider;

/// <summary>
/// The rider's outfit as data: a texture and a colour for each of eight body parts, the board and the fins
/// (type and texture), the T-shirt, the boardshort and whether a wetsuit is worn; filled by equipping shop
/// products or by reading its keyed text form, the form loadouts store and gear screens compare.
/// </summary>
public sealed partial class QVRiderConfiguration
{
    /// <summary>
    /// These numbers index both body arrays and are the positions in the exported comma lists, so
    /// renumbering them would put stored textures on the wrong parts. Parts 0 to 5 are checked
    /// against the allowed lists; 6 and 7 hold worn products.
    /// </summary>
    public const int SKIN_TEXTURE_INDEX_SKIN = 0;
    public const int SKIN_TEXTURE_INDEX_EYES_WHITE = 1;
    public const int SKIN_TEXTURE_INDEX_EYES_COLOR = 2;
    public const int SKIN_TEXTURE_INDEX_FACIAL_HAIR = 3;
    public const int SKIN_TEXTURE_INDEX_SUNSCREEN = 4;
    public const int SKIN_TEXTURE_INDEX_HAIR = 5;
    public const int SKIN_TEXTURE_INDEX_BOOTIES = 6;
    public const int SKIN_TEXTURE_INDEX_WETSUIT = 7;
    /// <summary>
    /// The length of both body arrays; import resets the skin when either list it read has another
    /// length.
    /// </summary>
    public const int BODY_PARTS = 8;

    public const string OBJECT_TYPE_SURFBOARD = "surfboard";
    public const string OBJECT_TYPE_BODYBOARD = "bodyboard";
    public const string OBJECT_TYPE_SURF_FINS = "surf_fins";
    public const string OBJECT_TYPE_BODYBOARD_FINS = "bodyboard_fins";
    public const string OBJECT_TYPE_WETSUIT = "wetsuit";
    public const string OBJECT_TYPE_BODY = "skin";

    public const string OBJECT_SUBTYPE_FULLSUIT = "fullsuit";
    public const string OBJECT_SUBTYPE_FULLSUIT_SS = "fullsuit_shortsleeve";
    public const string OBJECT_SUBTYPE_SPRINGSUIT = "springsuit";
    public const string OBJECT_SUBTYPE_SPRINGSUIT_LS = "springsuit_longsleeve";
    public const string OBJECT_SUBTYPE_TSHIRT = "tshirt";
    public const string OBJECT_SUBTYPE_BOARDSHORT = "boardshort";
    public const string OBJECT_SUBTYPE_BOOTIES = "booties";
    public const string OBJECT_SUBTYPE_BODY_SKIN = "skin";
    public const string OBJECT_SUBTYPE_BODY_EYES_COLOR = "eyes_color";
    public const string OBJECT_SUBTYPE_BODY_FACIAL_HAIR = "facial_hair";
    public const string OBJECT_SUBTYPE_BODY_SUNSCREEN = "sunscreen";
    public const string OBJECT_SUBTYPE_BODY_HAIR = "hair";

    /// <summary>
    /// Keys of the text form, shared by export and import; a renamed key would leave that entry of
    /// older stored texts unread.
    /// </summary>
    public const string FIELD_BODY_TEXTURES = "bodyt";
    public const string FIELD_BODY_COLORS = "bodyc";
    public const string FIELD_BOARDTYPE = "brd";
    public const string FIELD_BOARDTEX = "brdtex";
    public const string FIELD_FINSTYPE = "fin";
    public const string FIELD_FINSTEX = "fintex";
    public const string FIELD_TSHIRTTEX = "t";
    public const string FIELD_BOARDSHORTTEX = "short";
    public const string FIELD_WETSUIT_OK = "wetok";
    /// <summary>
    /// Written by export, but import reads it only when the texture list is missing.
    /// </summary>
    public const string FIELD_BODYTEX = "body";
    public const string FIELD_BOARDSHORT_OK = "shortok";
    public const string FIELD_TSHIRT_OK = "tok";

    public const string EYES_WHITE_STANDARD = "eyes_white_standard";
    public const string BODY_DEFAULT = "rider_body_default";

    private static readonly Lock s_classLock = new();
    // Process-wide by design: caches of the packaged skin tables and the class-wide default outfit.
    private static Dictionary<int, List<string>>? s_skinTexturesAvailable;
    private static Dictionary<int, List<Color>>? s_skinColorsAvailable;

    /// <summary>
    /// An empty type means no default: EquipDefault then leaves the outfit alone.
    /// </summary>
    public static string DefaultBoardType = "";
    public static string DefaultBoardSubType = "";
    public static string DefaultBoardTexture = "";
    public static string DefaultFinsType = "";
    public static string DefaultFinsSubType = "";
    public static string DefaultFinsTexture = "";
    public static string DefaultWetsuitType = "";
    public static string DefaultWetsuitSubType = "";
    public static string DefaultWetsuitTexture = "";

    /// <summary>
    /// Null is a slot not set, an empty string a cleared one; initDefaultSkin tells them apart for
    /// the wetsuit. export writes both as empty text.
    /// </summary>
    private string?[] __bodyTextures = new string?[BODY_PARTS];
    private Color[] __bodyColors = new Color[BODY_PARTS];
    /// <summary>
    /// Type and sub-type joined by createSubTypeStr when set from a product; equipBoard stores its
    /// argument as given.
    /// </summary>
    private string __boardType = "";
    private string __boardTex = "";
    private string __finsType = "";
    private string __finsTex = "";
    private string __tshirtTex = "";
    private string __boardshortTex = "";
    /// <summary>
    /// There is no third state: false counts as boardshort even when __boardshortTex is empty.
    /// </summary>
    private bool __wetsuitEquipped;

    public QVRiderConfiguration()
    {
        lock (s_classLock)
        {
            // Existing tables are kept, so a second outfit does not empty lists already filled.
            s_skinTexturesAvailable ??= Enumerable.Range(0, 6).ToDictionary(i => i, _ => new List<string>());
            s_skinColorsAvailable ??= Enumerable.Range(0, 6).ToDictionary(i => i, _ => new List<Color>());
        }
        resetSkinTextures();
    }

    /// <summary>Allowed textures per body part 0..5; an empty list allows any.</summary>
    public static Dictionary<int, List<string>> SkinTexturesAvailable => s_skinTexturesAvailable ??= Enumerable.Range(0, 6).ToDictionary(i => i, _ => new List<string>());

    /// <summary>Allowed colours per body part 0..5; an empty list allows any.</summary>
    public static Dictionary<int, List<Color>> SkinColorsAvailable => s_skinColorsAvailable ??= Enumerable.Range(0, 6).ToDictionary(i => i, _ => new List<Color>());

    /// <summary>
    /// Outfits that already have a board keep it. The texture must be free of the text form's
    /// separators, since EquipDefault sends it through setProductIDForProductType.
    /// </summary>
    public static void SetDefaultBoard(string _type, string _subtype, string _texture)
    {
        DefaultBoardType = _type;
        DefaultBoardSubType = _subtype;
        DefaultBoardTexture = _texture;
    }

    public static void SetDefaultFins(string _type, string _subtype, string _texture)
    {
        DefaultFinsType = _type;
        DefaultFinsSubType = _subtype;
        DefaultFinsTexture = _texture;
    }

    /// <summary>
    /// The sub-type picks the garment, so the wetsuit type with the boardshort sub-type makes a
    /// boardshort the default.
    /// </summary>
    public static void SetDefaultWetsuit(string _type, string _subtype, string _texture)
    {
        DefaultWetsuitType = _type;
        DefaultWetsuitSubType = _subtype;
        DefaultWetsuitTexture = _texture;
    }

    public static bool CanTakeoffItemOfSubType(string _subType) => _subType is OBJECT_SUBTYPE_TSHIRT or OBJECT_SUBTYPE_BOOTIES;

    /// <summary>
    /// Gives -1 for null and unlisted names. Eye whites, booties and wetsuit have no entry:
    /// initDefaultSkin fixes the first, and the equip methods set the others.
    /// </summary>
    public static int BodySubTypeToIndex(string? _subType) => _subType switch
    {
        OBJECT_SUBTYPE_BODY_SKIN => SKIN_TEXTURE_INDEX_SKIN,
        OBJECT_SUBTYPE_BODY_EYES_COLOR => SKIN_TEXTURE_INDEX_EYES_COLOR,
        OBJECT_SUBTYPE_BODY_FACIAL_HAIR => SKIN_TEXTURE_INDEX_FACIAL_HAIR,
        OBJECT_SUBTYPE_BODY_SUNSCREEN => SKIN_TEXTURE_INDEX_SUNSCREEN,
        OBJECT_SUBTYPE_BODY_HAIR => SKIN_TEXTURE_INDEX_HAIR,
        _ => -1,
    };

    /// <summary>
    /// Allocates new arrays, so a list obtained earlier from getBodyTextures keeps the old values.
    /// __wetsuitEquipped is not touched here.
    /// </summary>
    public void resetSkinTextures()
    {
        __bodyTextures = new string?[BODY_PARTS];
        __bodyColors = new Color[BODY_PARTS];
        initDefaultSkin();
    }

    /// <summary>
    /// The skin goes first and the other fields after it, so a default board or fins that
    /// initDefaultSkin has just equipped are wiped again. import relies on its own closing
    /// initDefaultSkin to fill what the text leaves out.
    /// </summary>
    public void reset()
    {
        resetSkinTextures();
        __boardType = "";
        __boardTex = "";
        __finsType = "";
        __finsTex = "";
        __tshirtTex = "";
        __boardshortTex = "";
        __wetsuitEquipped = false;
    }

    /// <summary>Equips a shop product by type, sub-type and id.</summary>
    public void setProductIDForProductType(string? _type, string? _subType, string? _productID, Color _color)
    {
        if (string.IsNullOrEmpty(_type))
        {
            return;
        }
        var productId = _productID ?? "";
        // The text form has no escapes: an id holding one of its separators would corrupt every stored loadout.
        if (productId.AsSpan().IndexOfAny("[],:") >= 0)
        {
            Log.Warning("[UserCustomization] Product ID : " + productId + " holds a reserved character. ProductID not set.");
            return;
        }
        switch (_type)
        {
            case OBJECT_TYPE_BODY:
                // An unknown sub-type becomes -1, which setBodyPart ignores without a warning.
                setBodyPart(BodySubTypeToIndex(_subType), productId, _color);
                return;
            case OBJECT_TYPE_WETSUIT:
                switch (_subType)
                {
                    case OBJECT_SUBTYPE_FULLSUIT or OBJECT_SUBTYPE_FULLSUIT_SS or OBJECT_SUBTYPE_SPRINGSUIT or OBJECT_SUBTYPE_SPRINGSUIT_LS:
                        equipWetsuit(productId);
                        return;
                    case OBJECT_SUBTYPE_BOARDSHORT:
                        equipBoardshort(productId);
                        return;
                    case OBJECT_SUBTYPE_BOOTIES:
                        equipBooties(productId);
                        return;
                    case OBJECT_SUBTYPE_TSHIRT:
                        // Leaves the wetsuit flag and the boardshort alone: a T-shirt goes with
                        // either.
                        __tshirtTex = productId;
                        return;
                }
                break;
            case OBJECT_TYPE_SURFBOARD or OBJECT_TYPE_BODYBOARD:
                __boardType = createSubTypeStr(_type, _subType ?? "");
                __boardTex = productId;
                return;
            case OBJECT_TYPE_SURF_FINS or OBJECT_TYPE_BODYBOARD_FINS:
                __finsType = createSubTypeStr(_type, _subType ?? "");
                __finsTex = productId;
                return;
        }
        Log.Warning("[UserCustomization] Product Type : " + _type + " unknown. ProductID not set.");
    }

    /// <summary>
    /// Covers the sub-types CanTakeoffItemOfSubType accepts. A wetsuit or boardshort leaves the
    /// rider by equipping the other one.
    /// </summary>
    public void takeOffProduct(string _type, string _subType)
    {
        if (_type == OBJECT_TYPE_WETSUIT)
        {
            switch (_subType)
            {
                case OBJECT_SUBTYPE_BOOTIES:
                    removeBooties();
                    return;
                case OBJECT_SUBTYPE_TSHIRT:
                    removeTShirt();
                    return;
                default:
                    Log.Warning("[UserCustomization] Product Type : " + _type + " unknown. ProductID not set.");
                    return;
            }
        }
        Log.Warning("[UserCustomization] Product Type : " + _type + " unknown. ProductID not set. Or you tried to take off something not takeoffable");
    }

    public void equipWetsuit(string? _wetSuitTex)
    {
        // May be null when import passes an unset slot; the suit still counts as worn, and
        // getEquippedItems lists it as an empty string.
        __bodyTextures[SKIN_TEXTURE_INDEX_WETSUIT] = _wetSuitTex;
        __boardshortTex = "";
        __wetsuitEquipped = true;
    }

    public void equipBoardshort(string _boardshortTex)
    {
        // Empty, not null: initDefaultSkin reads an empty slot plus an empty boardshort as
        // undressed and equips the default, while null fails its test.
        __bodyTextures[SKIN_TEXTURE_INDEX_WETSUIT] = "";
        __boardshortTex = _boardshortTex;
        __wetsuitEquipped = false;
    }

    public void equipBooties(string _texture) => __bodyTextures[SKIN_TEXTURE_INDEX_BOOTIES] = _texture;

    public void removeBooties() => __bodyTextures[SKIN_TEXTURE_INDEX_BOOTIES] = "";

    public void equipTShirt(string _tshirtTex) => __tshirtTex = _tshirtTex;

    public void removeTShirt() => __tshirtTex = "";

    /// <summary>
    /// The type must already be in joined form for isSubtypeObjectSelected to match it.
    /// </summary>
    public void equipBoard(string _boardType, string _boardTex)
    {
        __boardType = _boardType;
        __boardTex = _boardTex;
    }

    public void equipFins(string _finsType, string _finsTex)
    {
        __finsType = _finsType;
        __finsTex = _finsTex;
    }

    /// <summary>Sets a body part's texture, and its colour unless the colour given is the zero colour.</summary>
    public void setBodyPart(int _index, string? _texture, Color _color)
    {
        // Drops the -1 of BodySubTypeToIndex. Indexes 6 and 7 pass, but writing 7 here does not
        // change __wetsuitEquipped.
        if (_index < 0 || _index >= BODY_PARTS)
        {
            return;
        }
        // Not checked against the allowed lists here; the next initDefaultSkin replaces a value
        // they exclude.
        __bodyTextures[_index] = _texture;
        if (!IsZero(_color))
        {
            __bodyColors[_index] = _color;
        }
    }

    public void setAvatarStyle(string _subType, string _texture, Color _color) => setBodyPart(BodySubTypeToIndex(_subType), _texture, _color);

    public string getSelectedAvatarStyle(string _subType)
    {
        var index = BodySubTypeToIndex(_subType);
        return index < 0 ? "" : __bodyTextures[index] ?? "";
    }

    public Color getSelectedAvatarColor(string _subType)
    {
        var index = BodySubTypeToIndex(_subType);
        return index < 0 ? Color.White : __bodyColors[index];
    }

    public static string createSubTypeStr(string _type, string _subtype) => _type + "_" + _subtype;

    public string getSelectedSubTypeForObject(string _type) => _type switch
    {
        OBJECT_TYPE_SURFBOARD or OBJECT_TYPE_BODYBOARD => __boardType,
        OBJECT_TYPE_SURF_FINS or OBJECT_TYPE_BODYBOARD_FINS => __finsType,
        _ => "",
    };

    public string getSelectedTextureForObject(string _type) => _type switch
    {
        OBJECT_TYPE_SURFBOARD or OBJECT_TYPE_BODYBOARD => __boardTex,
        OBJECT_TYPE_SURF_FINS or OBJECT_TYPE_BODYBOARD_FINS => __finsTex,
        _ => "",
    };

    /// <summary>
    /// The joined name includes the object type, so a worn surfboard does not match a bodyboard of
    /// the same sub-type. Types other than boards and fins compare with an empty string and give
    /// false.
    /// </summary>
    public bool isSubtypeObjectSelected(string _type, string _subType) => createSubTypeStr(_type, _subType) == getSelectedSubTypeForObject(_type);

    public bool IsWetsuitEquipped() => __wetsuitEquipped;

    public bool IsBoardshortEquipped() => !__wetsuitEquipped;

    public bool IsTShirtEquipped() => __tshirtTex.Length > 0;

    public bool IsBootiesEquipped() => !string.IsNullOrEmpty(__bodyTextures[SKIN_TEXTURE_INDEX_BOOTIES]);

    public bool IsProductEquipped(string _productId) =>
        _productId == __boardTex || _productId == __finsTex || _productId == __bodyTextures[SKIN_TEXTURE_INDEX_WETSUIT]
        || _productId == __bodyTextures[SKIN_TEXTURE_INDEX_BOOTIES] || _productId == __boardshortTex || _productId == __tshirtTex;

    /// <summary>
    /// Gives three to five entries in the order board, fins, boardshort, T-shirt, wetsuit, booties.
    /// Board and fins appear even when empty, and the flag admits exactly one of boardshort and
    /// wetsuit.
    /// </summary>
    public List<string> getEquippedItems()
    {
        var items = new List<string> { __boardTex, __finsTex };
        if (!__wetsuitEquipped)
        {
            items.Add(__boardshortTex);
        }
        if (IsTShirtEquipped())
        {
            items.Add(__tshirtTex);
        }
        if (__wetsuitEquipped)
        {
            items.Add(__bodyTextures[SKIN_TEXTURE_INDEX_WETSUIT] ?? "");
        }
        if (IsBootiesEquipped())
        {
            items.Add(__bodyTextures[SKIN_TEXTURE_INDEX_BOOTIES]!);
        }
        return items;
    }

    public string? GetBodyTex() => __bodyTextures[SKIN_TEXTURE_INDEX_SKIN];

    /// <summary>
    /// Hands out the live array: later equips show through it until a reset or an import replaces
    /// the array.
    /// </summary>
    public IReadOnlyList<string?> getBodyTextures() => __bodyTextures;

    public IReadOnlyList<Color> getBodyColors() => __bodyColors;

    public string GetBoardType() => __boardType;

    public string GetBoardTex() => __boardTex;

    public string GetFinsType() => __finsType;

    public string GetFinsTex() => __finsTex;

    public string GetTShirtTex() => __tshirtTex;

    public string GetBoardshortTex() => __boardshortTex;

    /// <summary>
    /// Going through the text leaves the two outfits sharing no arrays, and import's swaps and
    /// defaults apply to the copy. The export finishes before import resets anything, so copying an
    /// outfit onto itself works.
    /// </summary>
    public void copy(QVRiderConfiguration _copy) => import(_copy.export());

    /// <summary>
    /// Squares are summed so tiny remainders count as zero: 0.000001 in all four channels gives
    /// 4e-12. Opaque black gives 1 through its alpha and is a real colour.
    /// </summary>
    private static bool IsZero(Color _c) => (_c.r * _c.r) + (_c.g * _c.g) + (_c.b * _c.b) + (_c.a * _c.a) < 1e-10f;

    private void initDefaultSkin()
    {
        var textures = SkinTexturesAvailable;
        var colors = SkinColorsAvailable;
        for (var i = 0; i < 6; i++)
        {
            // With a and b allowed, an unset part is looked up as empty text and becomes a, while
            // b stays. An empty list skips the check.
            if (textures.TryGetValue(i, out var allowed) && allowed.Count > 0 && !allowed.Contains(__bodyTextures[i] ?? ""))
            {
                __bodyTextures[i] = allowed[0];
            }
            if (colors.TryGetValue(i, out var allowedColors) && allowedColors.Count > 0 && !KXSceneUtils.ListContainsColor(allowedColors, __bodyColors[i]))
            {
                __bodyColors[i] = allowedColors[0];
            }
        }
        // Placed after the loop to override whatever the lists chose for part 1.
        __bodyTextures[SKIN_TEXTURE_INDEX_EYES_WHITE] = EYES_WHITE_STANDARD;
        __bodyColors[SKIN_TEXTURE_INDEX_EYES_WHITE] = Color.White;
        __bodyColors[SKIN_TEXTURE_INDEX_BOOTIES] = Color.White;
        __bodyColors[SKIN_TEXTURE_INDEX_WETSUIT] = Color.White;
        // One missing half replaces both, so a type is not left paired with another board's
        // texture.
        if (__boardTex.Length == 0 || __boardType.Length == 0)
        {
            EquipDefault(DefaultBoardType, DefaultBoardSubType, DefaultBoardTexture);
        }
        if (__finsTex.Length == 0 || __finsType.Length == 0)
        {
            EquipDefault(DefaultFinsType, DefaultFinsSubType, DefaultFinsTexture);
        }
        // The pattern needs a non-null empty string. Just after resetSkinTextures the slot is null
        // and no default is put on; after equipBoardshort with an empty texture it is.
        if (__boardshortTex.Length == 0 && __bodyTextures[SKIN_TEXTURE_INDEX_WETSUIT] is { Length: 0 })
        {
            EquipDefault(DefaultWetsuitType, DefaultWetsuitSubType, DefaultWetsuitTexture);
        }
    }

    private void EquipDefault(string _type, string _subType, string _texture)
    {
        if (_type.Length > 0)
        {
            // Color.Clear counts as the zero colour in setBodyPart, so a default skin product
            // leaves the part's colour as it was.
            setProductIDForProductType(_type, _subType, _texture, Color.Clear);
        }
    }
}
