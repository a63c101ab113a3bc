/*
 * Checks the engine's small building blocks: the singleton base, cached scene references, the size
 * bounds test, interpolation, constants, object truth values and the time scale. The tests that
 * create scene objects construct an EngineRuntime first. Probe counts its objects in a static
 * field, so its test resets both the singleton and the count before reading Instance.
 */
using System.Numerics;
using Marrowline.Engine;

namespace Marrowline.Tests.Core;

public sealed class CoreBaseTests
{
    sealed class Probe : VK_Singleton<Probe>
    {
        public static int Made;
        public Probe() { Made++; }
    }

    [Fact]
    public void The_first_Instance_makes_one_object_and_later_reads_return_it()
    {
        // Dropping any earlier instance forces the first read below to construct, which makes the
        // expected count of 1 exact.
        Probe.ResetForTests();
        Probe.Made = 0;
        var first = Probe.Instance;
        Assert.NotNull(first);
        Assert.Same(first, Probe.Instance);
        Assert.Equal(1, Probe.Made);
    }

    [Fact]
    public void A_cached_reference_to_a_destroyed_object_is_fetched_again()
    {
        new EngineRuntime();
        var owner = SceneObject.Create("owner");
        var behaviour = owner.AddComponent<QNBehaviour>();
        var other = SceneObject.Create("other");

        behaviour.cacheTransform = other.Transform;
        behaviour.cacheSceneObject = other;
        Assert.Same(other.Transform, behaviour.cacheTransform);
        Assert.Same(other, behaviour.cacheSceneObject);

        // With the cached target destroyed, both getters must fall back to the behaviour's own
        // object rather than return the dead one.
        other.Destroy();
        Assert.Same(owner.Transform, behaviour.cacheTransform);
        Assert.Same(owner, behaviour.cacheSceneObject);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(10f, 5f, 0f, true)]
    [InlineData(3f, 2f, -100f, true)]
    [InlineData(-0.5f, 1f, 0f, false)]
    [InlineData(10.5f, 1f, 0f, false)]
    [InlineData(4f, -0.01f, 0f, false)]
    [InlineData(4f, 5.01f, 0f, false)]
    public void Comprise_includes_the_edges_and_ignores_z(float x, float y, float z, bool inside)
    {
        Assert.Equal(inside, new Size2D(10f, 5f).Comprise(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(2f, -2f, 1.5f, -4f)]
    // Float arithmetic would round the product first and give 13.949999f.
    [InlineData(-9.25f, 27f, 0.64f, 13.95f)]
    public void Lerp_rounds_once_from_double(float from, float to, float step, float expected)
    {
        // The last row works out as -9.25 + 36.25 * 0.64 = -9.25 + 23.2 = 13.95, compared without
        // a tolerance.
        Assert.Equal(expected, MathHelper.Lerp(from, to, step));
    }

    [Fact]
    public void The_constants_are_the_six_decimal_values()
    {
        Assert.Equal(3.141593f, MathHelper.Pi);
        Assert.Equal(1.570796f, MathHelper.HalfPi);
        Assert.NotEqual(MathF.PI, MathHelper.Pi);
    }

    [Fact]
    public void A_plain_object_is_true_only_when_set()
    {
        Nullable none = null;
        // Assert.False needs a bool, so this goes through the type's implicit conversion, which
        // has to accept a null reference.
        Assert.False(none);
        Assert.True(new ListDataBase());
        Assert.True(new Size2D(1f, 1f));
    }

    [Fact]
    public void A_base_object_starts_at_time_scale_one_and_keeps_what_it_is_given()
    {
        new EngineRuntime();
        var o = SceneObject.Create("mover").AddComponent<baseObject>();
        Assert.Equal(1f, o.timeScale);
        o.SetTimeScale(0.25f);
        Assert.Equal(0.25f, o.timeScale);
        Assert.Equal(0.25f, o.currentTimeScale);
        Assert.False(o.isActive);
        Assert.False(o.isPause);
    }
}
