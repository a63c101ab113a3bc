using Marrowline.Engine;

namespace Marrowline.Core;

/// <summary>
/// Line-by-line reader of comma-separated text (no quoting) with hooks for subclasses: line 0 is
/// the header, every later line whose first field <see cref="VarifyKey"/> accepts goes to
/// <see cref="Parse"/>.
/// </summary>
public class CSVParser
{
    public const string NOT_READABLE = "File not found or not readable";

    protected string _sourceFile;
    protected TextReader _reader;
    protected string[] _Header;

    public void LoadText(string text)
    {
        _reader = text == null ? null : new StringReader(Util.GetUTF8Encoding(text));
        ReadLines();
    }

    /// <summary>Reads the built-in text resource at <paramref name="path"/>.</summary>
    public void LoadFile(string path)
    {
        _sourceFile = path;
        var asset = Resources.Load<TextAsset>(path);
        _reader = asset == null ? null : new StringReader(Util.GetUTF8Encoding(asset.Text));
        ReadLines();
    }

    public virtual void Load() { }

    public virtual void Parse(string[] inputData) { }

    public virtual bool VarifyKey(string keyValue) => true;

    void ReadLines()
    {
        if (_reader == null)
        {
            Log.e(NOT_READABLE);
            return;
        }
        try
        {
            int lineCount = 0;
            for (string line = _reader.ReadLine(); line != null; line = _reader.ReadLine(), lineCount++)
            {
                string[] fields = line.Split(',');
                if (lineCount == 0) _Header = fields;
                else if (VarifyKey(fields[0])) Parse(fields);
            }
        }
        finally
        {
            _reader.Dispose();
            _reader = null;
        }
    }
}
