namespace Marrowline.Engine.Animation;

/// <summary>A skeleton data file that breaks the format: names the file and the field at fault.</summary>
public sealed class SkeletonDataException : Exception
{
    /// <summary>What is wrong (<paramref name="problem"/>) with which field of which file.</summary>
    public SkeletonDataException(string file, string field, string problem)
        : base($"Skeleton data '{file}', field '{field}': {problem}")
    {
        File = file; Field = field; Problem = problem;
    }

    /// <summary>The data file, relative to the content folder.</summary>
    public string File { get; }
    /// <summary>A path into the JSON, such as <c>animations.idle.bones.torso.rotate[2].time</c>.</summary>
    public string Field { get; }
    /// <summary>What is wrong with the field.</summary>
    public string Problem { get; }
}
