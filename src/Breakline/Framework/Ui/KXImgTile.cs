/*
 * Holds the data that picks one sprite out of a sheet, filled by the constructor or from XML
 * attributes and then optionally adjusted by overrideData. The getters feed KXImg.loadImage, which
 * looks the sprite up by tile name and index and hands the channel to the image's material.
 */
using System.Xml;
using Breakline.Framework.Core;

namespace Breakline.Framework.Ui;

/// <summary>One picture of a sprite sheet: its name, the sheet, its index there and the material channel to show.</summary>
public class KXImgTile
{
    private string __name = "";
    private string __tile = "";
    private int __index;
    private int __channel;

    public KXImgTile()
    {
    }

    public KXImgTile(string name, string tile, int index, int channel)
    {
        __name = name;
        __tile = tile;
        __index = index;
        __channel = channel;
    }

    /// <summary>Reads the "name", "tile_name", "tile_index" and "channel" attributes; false when one is missing.</summary>
    public bool loadDataFromXML(XmlNode? node)
    {
        // A null node, or one without attributes, leaves all four lookups null and so ends in the
        // false return below.
        var a = node?.Attributes;
        var name = a?["name"];
        var tile = a?["tile_name"];
        var index = a?["tile_index"];
        var channel = a?["channel"];
        // Checked before any field is written, so a failed load leaves the earlier values intact.
        if (name == null || tile == null || index == null || channel == null)
        {
            return false;
        }
        __name = name.Value;
        __tile = tile.Value;
        __index = KXString.ParseInt(index.Value, 0);
        __channel = KXString.ParseInt(channel.Value, 0);
        return true;
    }

    public void overrideData(IEnumerable<KeyValuePair<string, string>>? attributes)
    {
        if (attributes == null)
        {
            return;
        }
        foreach (var pair in attributes)
        {
            // Keys are matched case-sensitively and others are skipped, "name" included, so an
            // override can change the picture but not the tile's name. A repeated key keeps its
            // last value.
            switch (pair.Key)
            {
                case "channel":
                    __channel = KXString.ParseInt(pair.Value, 0);
                    break;
                case "tile_index":
                    __index = KXString.ParseInt(pair.Value, 0);
                    break;
                case "tile_name":
                    __tile = pair.Value;
                    break;
            }
        }
    }

    public string getName() => __name;

    public string getTileName() => __tile;

    public int getTileIndex() => __index;

    public int getChannel() => __channel;

    public override string ToString() => "Image '" + __name + "': tile=" + __tile + ", channel=" + KXCulture.IntToString(__channel);
}
