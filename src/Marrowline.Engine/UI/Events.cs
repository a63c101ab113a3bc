using System.Numerics;

namespace Marrowline.Engine.UI;

/// <summary>Receives press (true) and release (false) of the pointer on its object.</summary>
public interface IPressHandler { void OnPress(bool pressed); }

/// <summary>Receives a click: press and release on the same object without a drag.</summary>
public interface IClickHandler { void OnClick(); }

/// <summary>Drag events bubble from the pressed object up to the first ancestor that handles them.</summary>
public interface IDragStartHandler { void OnDragStart(); }

/// <summary>Receives each drag movement; the delta is in screen pixels, y up.</summary>
public interface IDragHandler { void OnDrag(Vector2 delta); }

public interface IDragEndHandler { void OnDragEnd(); }
