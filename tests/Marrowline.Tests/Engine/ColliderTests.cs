/*
 * Checks point queries against 2D colliders, both on a single collider and through Physics2D. Make
 * builds a shape by name and hangs it under a parent or in the active scene, and the tests then
 * move, scale or turn the transforms and probe world points. The last test covers the order and
 * filtering of queries that hit several colliders. A HeadlessHost has to exist first, because
 * objects are created in the current runtime's active scene.
 */
using System.Globalization;
using System.Numerics;
using Marrowline.Engine;

namespace Marrowline.Tests.Engine;

public sealed class ColliderTests
{
    /// <summary>
    /// The box reaches 1 by 0.5 from its centre, while the polygon and square start at the object's
    /// origin and extend to positive x and y. Without a parent the object goes to the active scene.
    /// </summary>
    static Collider2D Make(string shape, SceneObject parent = null, string name = "Shape")
    {
        var o = new SceneObject(name);
        Collider2D c = shape switch
        {
            "box" => new BoxCollider2D { Size = new Vector2(2, 1) },
            "circle" => new CircleCollider2D { Radius = 0.5f },
            "polygon" => new PolygonCollider2D { Points = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) } },
            "square" => new PolygonCollider2D { Points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 2), new Vector2(0, 2) } },
            _ => throw new ArgumentOutOfRangeException(nameof(shape)),
        };
        o.AddComponent(c);
        if (parent != null) parent.AddChild(o);
        else EngineRuntime.Current.Scenes.ActiveScene.Add(o);
        return c;
    }

    // The parent sits at (10, 5), scaled by 2 and turned 90° counter-clockwise; the shape's object is at
    // local (1, 0), so at world (10, 7). Local (x, y) maps to world (10 - 2y, 7 + 2x).
    [Theory]
    [InlineData("box", 10f, 8.9f, true)]
    [InlineData("box", 10.9f, 5.1f, true)]
    [InlineData("box", 11.5f, 7f, false)]
    [InlineData("box", 10f, 9.2f, false)]
    [InlineData("circle", 10.9f, 7f, true)]
    [InlineData("circle", 10f, 6.1f, true)]
    [InlineData("circle", 10.8f, 7.8f, false)]
    [InlineData("polygon", 9.5f, 7.5f, true)]
    [InlineData("polygon", 8.5f, 8.5f, false)]
    [InlineData("polygon", 10.5f, 7.5f, false)]
    public void OverlapPoint_ShapeUnderScaledRotatedParent_FollowsTheWorldShape(string shape, float x, float y, bool expected)
    {
        _ = new HeadlessHost();
        var parent = SceneObject.Create("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 5, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalRotationZ = 90;
        // With the mapping above, the box covers x 9 to 11 and y 5 to 9, and the circle has radius
        // 1 around (10, 7). Point (10.8, 7.8) lies about 1.13 from that centre, so it misses the
        // circle though it is within its bounding square. The triangle's corners land on (10, 7),
        // (10, 9) and (8, 7).
        var c = Make(shape, parent);
        c.Transform.LocalPosition = new Vector3(1, 0, 0);

        Assert.Equal(expected, c.OverlapPoint(new Vector2(x, y)));
        Assert.Equal(expected, Physics2D.OverlapPointAll(new Vector2(x, y)).Contains(c));
    }

    // The shape's object is at (4, 4) under a parent scaled by (2, 4).
    [Theory]
    [InlineData("box", 6f, 4f, true)]
    [InlineData("box", 4f, 6f, true)]
    [InlineData("box", 2f, 2f, true)]
    [InlineData("box", 6.01f, 4f, false)]
    [InlineData("circle", 5f, 4f, true)]
    [InlineData("circle", 4f, 6f, true)]
    [InlineData("square", 4f, 6f, true)]
    [InlineData("square", 8f, 8f, true)]
    [InlineData("square", 6f, 12f, true)]
    [InlineData("square", 8f, 10f, true)]
    [InlineData("square", 8.01f, 10f, false)]
    [InlineData("polygon", 5f, 6f, true)]
    [InlineData("polygon", 6f, 4f, true)]
    public void OverlapPoint_PointOnTheEdge_IsInside(string shape, float x, float y, bool expected)
    {
        _ = new HeadlessHost();
        var parent = SceneObject.Create("Parent");
        parent.Transform.LocalScale = new Vector3(2, 4, 1);
        var c = Make(shape, parent);
        // In world units the box spans 2 to 6 on both axes, the circle becomes an ellipse with
        // half axes 1 and 2, the square spans x 4 to 8 and y 4 to 12, and the triangle's slanted
        // edge runs from (6, 4) to (4, 8) through (5, 6).
        c.Transform.LocalPosition = new Vector3(2, 1, 0);

        Assert.Equal(expected, c.OverlapPoint(new Vector2(x, y)));
    }

    /// <summary>
    /// Both scales contain a zero, so the full 3D matrix has no inverse. With x and y at 0 the box
    /// shrinks to a point and misses (51, 50); with only z at 0 it still spans x 48 to 52 and
    /// contains it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(2f, 2f, 0f)]
    public void OverlapPoint_DegenerateScale_ContainsOnlyWhatTheFlatShapeCovers(float sx, float sy, float sz)
    {
        _ = new HeadlessHost();
        var c = Make("box");
        c.Transform.LocalPosition = new Vector3(50, 50, 0);
        c.Transform.LocalScale = new Vector3(sx, sy, sz);

        Assert.False(c.OverlapPoint(new Vector2(0, 0)));
        Assert.False(c.OverlapPoint(new Vector2(100, 100)));
        Assert.Equal(sx > 0, c.OverlapPoint(new Vector2(51, 50)));
    }

    [Fact]
    public void OverlapPointAll_Overlapping_CreationOrderWithMaskAndOnlyEnabledOnes()
    {
        var host = new HeadlessHost();
        var scene = host.Runtime.Scenes.ActiveScene;
        var objects = Enumerable.Range(0, 4).Select(i => new SceneObject("O" + i.ToString(CultureInfo.InvariantCulture))).ToArray();
        foreach (var o in objects) o.AddComponent(new CircleCollider2D { Radius = 1 });
        // This box is created after all four circles, yet it is expected at index 2, right after
        // O1's circle: results are grouped by object before component.
        var extra = objects[1].AddComponent(new BoxCollider2D());
        objects[2].Layer = 5;
        // The scene receives the objects in a shuffled order, so the expected O0 to O3 can only
        // come from creation order.
        foreach (var i in new[] { 3, 0, 2, 1 }) scene.Add(objects[i]);
        var far = SceneObject.Create("Far");
        far.Transform.LocalPosition = new Vector3(5, 0, 0);
        far.AddComponent(new CircleCollider2D());

        Assert.Equal(new[] { "O0", "O1", "O1", "O2", "O3" }, Physics2D.OverlapPointAll(Vector2.Zero).Select(c => c.Name));
        Assert.Same(extra, Physics2D.OverlapPointAll(Vector2.Zero)[2]);
        Assert.Equal(new[] { "O0", "O1", "O1", "O3" }, Physics2D.OverlapPointAll(Vector2.Zero, ~(1 << 5)).Select(c => c.Name));
        Assert.Equal(new[] { "O2" }, Physics2D.OverlapPointAll(Vector2.Zero, 1 << 5).Select(c => c.Name));

        // Three ways out of the query: O0's circle is disabled, O1 loses its box but keeps its
        // circle, and O3 is inactive as a whole.
        objects[0].GetComponent<CircleCollider2D>().Enabled = false;
        extra.Enabled = false;
        objects[3].SetActive(false);

        Assert.Equal(new[] { "O1", "O2" }, Physics2D.OverlapPointAll(Vector2.Zero).Select(c => c.Name));
        Assert.Equal("O1", Physics2D.OverlapPoint(Vector2.Zero).Name);
    }
}
