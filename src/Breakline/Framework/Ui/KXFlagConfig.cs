namespace Breakline.Framework.Ui;

/// <summary>Country flags: the code list whose order is the picture order of the packaged flag sheet.</summary>
public static class KXFlagConfig
{
    public const string FLAG_UNKNOWN = "aa";
    public const string PATH_ICON_FLAG_IMG = "config/flags";
    public const string FLAG_TILE = "flags_tile_0";

    /// <summary>Tiles made so far, by lower-case code.</summary>
    public static readonly Dictionary<string, KXImgTile> CountryTiles = new(StringComparer.Ordinal);

    public static readonly IReadOnlyList<string> CountryCodes =
    (
        "aa ad ae af ag ai al am ao aq ar as at au aw ax az ba bb bc bd be bf bg bh bi bj bl bm bn bo bq br bs bt bv bw by bz "
        + "ca cc cd cf cg ch ci ck cl cm cn co cr cu cv cw cx cy cz de dj dk dm do dz ec ee eg eh er es et fi fj fk fm fo fr "
        + "ga gb gd ge gf gg gh gi gl gm gn gp gq gr gs gt gu gw gy ha hk hm hn hr ht hu id ie il im in io iq ir is it je jm "
        + "jo jp ke kg kh ki km kn kp kr ks kw ky kz la lb lc li lk lr ls lt lu lv ly ma mc md me mf mg mh mk ml mm mn mo mp "
        + "mq mr ms mt mu mv mw mx my mz na nc ne nf ng ni nl no np nr nu nz om pa pe pf pg ph pk pl pm pn pr ps pt pw py qa "
        + "re ro rs ru rw sa sb sc sd se sg sh si sj sk sl sm sn so sr ss st sv sx sy sz tc td tf tg th tj tk tl tm tn to tp "
        + "tr tt tv tw tz ua ug um us uy uz va vc ve vg vi vn vu wf ws ye yt za zm zw"
    ).Split(' ');

    /// <summary>The tile of a country code, any case; a code not in the list gets the unknown flag's tile.</summary>
    public static KXImgTile GetCountryImg(string? code)
    {
        var c = (code ?? "").ToLowerInvariant();
        if (CountryTiles.TryGetValue(c, out var tile))
        {
            return tile;
        }
        for (var i = 0; i < CountryCodes.Count; i++)
        {
            if (CountryCodes[i] == c)
            {
                tile = new KXImgTile(c, FLAG_TILE, i, 0);
                CountryTiles[c] = tile;
                return tile;
            }
        }
        return GetCountryImg(FLAG_UNKNOWN);
    }
}
