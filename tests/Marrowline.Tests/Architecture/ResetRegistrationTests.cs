using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Marrowline.Engine;

namespace Marrowline.Tests.Architecture;

/// <summary>
/// Every global is put back by <see cref="GameTestReset.All"/> only when its holder marks its reset, so
/// these checks fail as soon as a holder of static state is written without a marked reset.
/// </summary>
public class ResetRegistrationTests : IDisposable
{
    /// <summary>Holders whose state no test can observe; each with its reason.</summary>
    static readonly Dictionary<Type, string> s_unreset = new()
    {
        [typeof(Well512)] = "a random stream seeded from the clock: no test sees where it stands",
    };

    static readonly Assembly s_game = typeof(MarrowlineGame).Assembly;

    public void Dispose() => GameTestReset.All();

    static IEnumerable<Type> TypesOf(Assembly assembly) =>
        assembly.GetTypes().Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) && !t.Name.StartsWith('<'));

    static string Name(MethodInfo m) => $"{m.DeclaringType!.FullName}.{m.Name}";

    [Fact]
    public void Every_reset_for_tests_in_the_game_and_the_engine_is_marked()
    {
        var unmarked = GameTestReset.Assemblies.SelectMany(TypesOf)
            .SelectMany(t => t.GetMethods(GameTestReset.Statics))
            .Where(m => Regex.IsMatch(m.Name, "^Reset[A-Za-z]*ForTests$") && !m.IsDefined(typeof(ResetForTestsAttribute), inherit: false))
            .Select(Name).ToList();
        Assert.True(unmarked.Count == 0, "Resets without [ResetForTests]: " + string.Join(", ", unmarked));
    }

    [Fact]
    public void Marked_resets_are_internal_or_private_static_and_parameterless()
    {
        var wrong = GameTestReset.Assemblies.SelectMany(TypesOf).SelectMany(GameTestReset.Marked)
            .Where(m => !(m.IsAssembly || m.IsPrivate) || m.ReturnType != typeof(void) || m.GetParameters().Length > 0 || m.IsGenericMethodDefinition)
            .Select(Name).ToList();
        Assert.True(wrong.Count == 0, "Marked resets that are not internal static void M(): " + string.Join(", ", wrong));
    }

    // A holder keeps state in a writable static field or a static collection. One that keys its state
    // to the engine it belongs to (a static EngineRuntime field) starts again by itself in each new engine.
    [Fact]
    public void Every_holder_of_static_state_in_the_game_marks_a_reset()
    {
        var forgotten = TypesOf(s_game)
            .Where(t => HeldState(t).Any() && !GameTestReset.Marked(t).Any() && !s_unreset.ContainsKey(t))
            .Where(t => !t.GetFields(GameTestReset.Statics).Any(f => f.FieldType == typeof(EngineRuntime)))
            .Select(t => $"{t.FullName} ({string.Join(", ", HeldState(t).Select(f => f.Name))})").ToList();
        Assert.True(forgotten.Count == 0, "Static state without a [ResetForTests] method: " + string.Join("; ", forgotten));
    }

    static IEnumerable<FieldInfo> HeldState(Type t) =>
        t.GetFields(GameTestReset.Statics).Where(f => !f.IsLiteral && !f.IsDefined(typeof(ThreadStaticAttribute))
            && (!f.IsInitOnly || IsCollection(f.FieldType)));

    static bool IsCollection(Type t) =>
        t.IsGenericType && !t.IsInterface && t.Namespace is "System.Collections.Generic" or "System.Collections.Concurrent";

    // The exemption list must not outlive its holders' reasons.
    [Fact]
    public void Exempt_holders_still_hold_state_and_mark_no_reset()
    {
        foreach (var type in s_unreset.Keys)
        {
            Assert.NotEmpty(HeldState(type));
            Assert.Empty(GameTestReset.Marked(type));
        }
    }

    [Theory]
    [InlineData(typeof(AttendanceManager))]
    [InlineData(typeof(RecordManager))]
    [InlineData(typeof(SoundLoopManager))]
    public void A_singleton_is_made_again_after_the_reset_without_a_reset_of_its_own(Type singleton)
    {
        var instance = singleton.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)!;
        object before = instance.GetValue(null);

        GameTestReset.All();

        Assert.NotSame(before, instance.GetValue(null));
    }

    [Fact]
    public void The_reset_puts_back_holders_of_every_layer_and_the_engine()
    {
        new CharacterTable().LoadText("ID\tName_ENG\n7\tMara\n");
        Config.IsAnalyticsEnabled = true;
        UIManager.Hooks = new MWUserHooks();
        NetworkReachability.Override = false;
        PlayerPrefs.SetInt("Probe", 3);
        MWUser.EnterStageData = new StageData();

        GameTestReset.All();

        Assert.Empty(CharacterTable.Datas);
        Assert.False(Config.IsAnalyticsEnabled);
        Assert.IsType<DefaultUIManagerHooks>(UIManager.Hooks);
        Assert.Null(NetworkReachability.Override);
        Assert.False(PlayerPrefs.HasKey("Probe"));
        Assert.Null(MWUser.EnterStageData);
    }

    // The upper reset also clears the lower holder; the lower one's own reset must come after it.
    [Theory]
    [InlineData(typeof(ChapterManager), typeof(EconomySeams))]
    [InlineData(typeof(Wealth), typeof(WalletCredit))]
    public void A_holder_is_reset_after_the_holders_above_it_that_clear_it(Type upper, Type lower)
    {
        var order = GameTestReset.Resets.Select(r => r.Holder).ToList();
        Assert.True(order.IndexOf(upper) >= 0 && order.LastIndexOf(upper) < order.IndexOf(lower), $"{upper.Name} is not reset before {lower.Name}.");
    }
}
