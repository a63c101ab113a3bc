namespace Marrowline.Engine.Animation;

/// <summary>An event the animations of a model may fire, with its default payload.</summary>
public sealed class EventData
{
    internal EventData(string name, int intValue, float floatValue, string stringValue)
    {
        Name = name; Int = intValue; Float = floatValue; String = stringValue;
    }

    public string Name { get; }
    public int Int { get; }
    public float Float { get; }
    public string String { get; }

    public override string ToString() => Name;
}
