namespace Marrowline.Engine.Animation;

/// <summary>A skeleton data file that breaks the format: names the file and the field at fault.</summary>
public sealed class SkeletonDataException : Exception
{
    public SkeletonDataException(string file, string field, string problem)
        : base($"Skeleton data '{file}', field '{field}': {problem}")
    {
        File = file; Field = field; Problem = problem;
    }

    public string File { get; }
    /// <summary>A path into the JSON, such as <c>animations.idle.bones.torso.rotate[2].time</c>.</summary>
    public string Field { get; }
    public string Problem { get; }
}
