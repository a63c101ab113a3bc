namespace Marrowline.Engine;

/// <summary>Keys the engine reports. Escape is the platform's back key.</summary>
public enum Key { Escape, Enter, Space, Backspace, Tab, Left, Right, Up, Down, F1, F2, F3, F4, F5 }
