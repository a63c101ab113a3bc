namespace Marrowline.Engine.MonoGame;

/// <summary>
/// An ordered list of faces: a character is drawn by the first face that has it. The first face sets
/// the line box (ascent and line height) so every script shares one baseline.
/// </summary>
internal sealed class FontChain
{
    readonly Dictionary<int, sbyte> m_faceOf = new();

    public FontChain(string name, FontFace[] faces)
    {
        Name = name;
        Faces = faces;
    }

    public string Name { get; }
    public FontFace[] Faces { get; }
    public bool IsEmpty => Faces.Length == 0;

    /// <summary>Index of the face that draws <paramref name="codepoint"/>, or -1 (control characters included).</summary>
    public int FaceOf(int codepoint)
    {
        if (codepoint < 0x20) return -1;
        if (m_faceOf.TryGetValue(codepoint, out var i)) return i;
        sbyte found = -1;
        for (int f = 0; f < Faces.Length; f++)
            if (Faces[f].HasGlyph(codepoint)) { found = (sbyte)f; break; }
        m_faceOf[codepoint] = found;
        return found;
    }

    public int Advance(int em, int codepoint)
    {
        int f = FaceOf(codepoint);
        return f < 0 ? 0 : Faces[f].Advance(codepoint, em);
    }

    public int Ascent(int em) => Faces[0].Ascent(em);
    public int LineHeight(int em) => Faces[0].LineHeight(em);
    public float CapHeight(int em) => Faces[0].CapHeight(em);

    public override string ToString() => Name;
}
