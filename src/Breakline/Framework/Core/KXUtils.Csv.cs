/*
 * Writes rows or JSON values as separated text and reads such files back as cells or as chunks of
 * JSON objects. Reading goes from ReadAllLines to KXString.ToCSV, and ReadCSVToJSON then names the
 * cells by column. Writing joins the rows with "\n", without a final line break, and leaves the
 * file work to WriteAllText, whose success flag is returned.
 */
using System.Text;

namespace Breakline.Framework.Core;

public static partial class KXUtils
{
    public static bool WriteCSV(string _path, IEnumerable<IReadOnlyList<string?>> _csv, char _separator) =>
        WriteAllText(_path, string.Join('\n', _csv.Select(row => KXString.Serialize(row, _separator))));

    /// <summary>
    /// An unreadable file arrives here as no lines, so it looks the same as an empty one.
    /// </summary>
    public static List<List<string>> ReadCSV(string _file, int _nbLinesToSkip = 0) =>
        KXString.ToCSV(ReadAllLines(_file), _nbLinesToSkip, KXString.SPLIT_RE);

    /// <summary>Rows whose cell count matches the columns become objects of text fields, grouped in arrays of <paramref name="_chunkSize"/>.</summary>
    public static List<JSONObject> ReadCSVToJSON(string _file, IReadOnlyList<string> _columns, int _nbLinesToSkip, int _chunkSize, int _nbColumnsToSkip)
    {
        var rows = ReadCSV(_file, 0);
        var result = new List<JSONObject>();
        JSONObject? current = null;
        var count = 0;
        // Nothing was skipped in ReadCSV, so the lines to skip are counted here, on parsed rows.
        for (var r = Math.Max(0, _nbLinesToSkip); r < rows.Count; r++)
        {
            var row = rows[r];
            // The count includes the leading columns that are skipped below, so _columns must name
            // those too. A row left out here does not count towards a chunk.
            if (row.Count != _columns.Count)
            {
                continue;
            }
            var record = JSONObject.CreateObject();
            for (var c = Math.Max(0, _nbColumnsToSkip); c < _columns.Count; c++)
            {
                record.AddField(_columns[c], row[c]);
            }
            // A full chunk is closed when the next record arrives, and the last one after the
            // loop: five records with size 2 give arrays of 2, 2 and 1. A size of 0 or less is
            // never reached, so one array takes everything.
            if (current == null || count == _chunkSize)
            {
                if (current != null)
                {
                    result.Add(current);
                }
                current = JSONObject.CreateArray();
                count = 0;
            }
            current.Add(record);
            count++;
        }
        if (current != null)
        {
            result.Add(current);
        }
        return result;
    }

    public static bool JSONToCSV(string _path, IEnumerable<JSONObject> _json, char _separator, IReadOnlyList<string>? _header)
    {
        var sb = new StringBuilder();
        var first = true;
        if (_header != null)
        {
            sb.Append(string.Join(_separator, _header.Select(name => "\"" + name + "\"")));
            first = false;
        }
        foreach (var json in _json)
        {
            if (!first)
            {
                sb.Append('\n');
            }
            first = false;
            sb.Append(JSONToCSV(json, _separator));
        }
        return WriteAllText(_path, sb.ToString());
    }

    /// <summary>
    /// Cells are the printed JSON values in field order, so strings keep their JSON quotes. Field
    /// names are not consulted: a header must list its names in that same order.
    /// </summary>
    public static string JSONToCSV(JSONObject _json, char _separator) => string.Join(_separator, _json.Values.Select(v => v.Print()));
}
