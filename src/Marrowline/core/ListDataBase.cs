namespace Marrowline.Core;

/// <summary>Base of list rows and table records.</summary>
public class ListDataBase : Nullable
{
}
