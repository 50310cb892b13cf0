using System.Text;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;

namespace Breakline.Engine.Presentation.Rider;

public sealed partial class QVRiderConfiguration
{
    /// <summary>The keyed text form: twelve key[value] entries, each closed by "]".</summary>
    public string export()
    {
        var text = new StringBuilder(256);
        Entry(text, FIELD_BODY_TEXTURES, string.Join(",", __bodyTextures.Select(t => t ?? "")));
        Entry(text, FIELD_BODY_COLORS, KXSceneUtils.SerializeColors(__bodyColors, ',', ':'));
        Entry(text, FIELD_BOARDTYPE, __boardType);
        Entry(text, FIELD_BOARDTEX, __boardTex);
        Entry(text, FIELD_FINSTYPE, __finsType);
        Entry(text, FIELD_FINSTEX, __finsTex);
        Entry(text, FIELD_TSHIRTTEX, __tshirtTex);
        Entry(text, FIELD_BOARDSHORTTEX, __boardshortTex);
        Entry(text, FIELD_WETSUIT_OK, __wetsuitEquipped ? "True" : "False");
        Entry(text, FIELD_BODYTEX, __wetsuitEquipped ? __bodyTextures[SKIN_TEXTURE_INDEX_WETSUIT] ?? "" : BODY_DEFAULT);
        Entry(text, FIELD_BOARDSHORT_OK, __wetsuitEquipped ? "False" : "True");
        Entry(text, FIELD_TSHIRT_OK, IsTShirtEquipped() ? "True" : "False");
        return text.ToString();
    }

    /// <summary>
    /// Reads the text form back. A text this class wrote reads back to exactly the same outfit (exporting it
    /// again gives the same text); older texts, without the body texture list, still read.
    /// </summary>
    public void import(string? _input)
    {
        reset();
        var entries = KXString.DeserializeDictionary(_input, "]", "[");
        if (entries.TryGetValue(FIELD_BOARDTYPE, out var brd))
        {
            __boardType = brd;
        }
        if (entries.TryGetValue(FIELD_BOARDTEX, out var brdtex))
        {
            __boardTex = brdtex;
        }
        if (entries.TryGetValue(FIELD_FINSTYPE, out var fin))
        {
            __finsType = fin;
        }
        if (entries.TryGetValue(FIELD_FINSTEX, out var fintex))
        {
            __finsTex = fintex;
        }
        if (entries.TryGetValue(FIELD_TSHIRTTEX, out var t))
        {
            __tshirtTex = t;
        }
        if (entries.TryGetValue(FIELD_BOARDSHORTTEX, out var shortTex))
        {
            __boardshortTex = shortTex;
        }
        var hasWetsuitFlag = entries.TryGetValue(FIELD_WETSUIT_OK, out var wetok);
        if (hasWetsuitFlag)
        {
            __wetsuitEquipped = string.Equals(wetok, "True", StringComparison.OrdinalIgnoreCase);
        }
        var hasTextures = entries.TryGetValue(FIELD_BODY_TEXTURES, out var bodyt);
        if (hasTextures)
        {
            __bodyTextures = bodyt!.Split(',');
        }
        if (entries.TryGetValue(FIELD_BODY_COLORS, out var bodyc))
        {
            __bodyColors = KXSceneUtils.DeserializeColors(bodyc, ',', ':');
        }
        if (__bodyTextures.Length != BODY_PARTS || __bodyColors.Length != BODY_PARTS)
        {
            resetSkinTextures();
        }
        if (!hasTextures && entries.TryGetValue(FIELD_BODYTEX, out var body))
        {
            var tshirtOk = entries.TryGetValue(FIELD_TSHIRT_OK, out var tok) && string.Equals(tok, "True", StringComparison.OrdinalIgnoreCase);
            var shortOk = entries.TryGetValue(FIELD_BOARDSHORT_OK, out var shortok) && string.Equals(shortok, "True", StringComparison.OrdinalIgnoreCase);
            if (!tshirtOk)
            {
                removeTShirt();
            }
            if (__wetsuitEquipped && !shortOk)
            {
                __bodyTextures[SKIN_TEXTURE_INDEX_WETSUIT] = body;
            }
        }
        if (hasTextures && hasWetsuitFlag)
        {
            // Our own form says what was worn: keep it as written, even a boardshort-less rider without a suit.
            if (__wetsuitEquipped)
            {
                equipWetsuit(__bodyTextures[SKIN_TEXTURE_INDEX_WETSUIT]);
            }
        }
        else if (__boardshortTex.Length > 0)
        {
            equipBoardshort(__boardshortTex);
        }
        else
        {
            equipWetsuit(__bodyTextures[SKIN_TEXTURE_INDEX_WETSUIT]);
        }
        initDefaultSkin();
    }

    /// <summary>
    /// Takes the remote outfit when the remote value is an outfit text, so a change made on another device is
    /// not lost; anything else keeps this one. Gives the text of the outfit kept.
    /// </summary>
    public string merge(string? _remoteValue)
    {
        if (!string.IsNullOrEmpty(_remoteValue))
        {
            var entries = KXString.DeserializeDictionary(_remoteValue, "]", "[");
            if (entries.ContainsKey(FIELD_BODY_TEXTURES) || entries.ContainsKey(FIELD_BODYTEX))
            {
                import(_remoteValue);
            }
            else
            {
                Log.Warning("[QVRiderConfiguration] The remote outfit is not an outfit text; the local one is kept");
            }
        }
        return export();
    }

    private static void Entry(StringBuilder _text, string _key, string _value) => _text.Append(_key).Append('[').Append(_value).Append(']');
}
