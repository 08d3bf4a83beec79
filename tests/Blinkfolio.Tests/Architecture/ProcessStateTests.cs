using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Blinkfolio.Platform.Headless;

namespace Blinkfolio.Tests.Architecture;

/// <summary>Process-wide state lives where the registry knows it: every static field that can
/// change belongs to a type with a reset, or says why it outlives a run.</summary>
public sealed class ProcessStateTests
{
    private static readonly Assembly[] ASSEMBLIES = [typeof(Blinkfolio.Platform.SceneGraph.Engine).Assembly, typeof(Program).Assembly];

    [Fact]
    public void Every_static_mutable_field_is_reset_by_its_type_or_kept_on_purpose()
    {
        var resetTypes = ASSEMBLIES.SelectMany(ProcessState.ResetsOf).Select(method => method.DeclaringType).ToHashSet();
        var unknown = ASSEMBLIES.SelectMany(assembly => assembly.GetTypes())
            .Where(type => !type.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(type => type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(IsMutable)
            .Where(field => !resetTypes.Contains(field.DeclaringType) && !field.IsDefined(typeof(KeptForTheProcessAttribute)))
            .Select(field => $"{field.DeclaringType!.FullName}.{field.Name}");

        Assert.Empty(unknown);
    }

    [Fact]
    public void Every_reset_is_a_static_method_without_parameters()
    {
        var resets = ASSEMBLIES.SelectMany(ProcessState.ResetsOf).ToArray();

        Assert.NotEmpty(resets);
        Assert.All(resets, method => Assert.Empty(method.GetParameters()));
    }

    [Fact]
    public void A_new_host_finds_nothing_an_earlier_run_left_behind()
    {
        using (new HeadlessHost(typeof(Program).Assembly))
        {
            Configuration.Set(Configuration.KEY_LEVEL, 9);
            Data.m_LevelPlaying = 12;
            Data.m_LevelBooster = Booster.TIME;
            Data.m_Level[99] = new DataLevel { m_Id = 99 };
            Language.Add("LevelEndPanel.Continue", "Weiter");
            Notification.Insert(1, 2, DateTime.Now);
            Server.m_RC = 500;
            Rng.Seed(1);
            LayoutDirection.RightToLeft = true;
        }

        using var host = new HeadlessHost(typeof(Program).Assembly);

        Assert.Empty(Configuration.m_Configuration);
        Assert.Equal((1, Booster.NONE), (Data.m_LevelPlaying, Data.m_LevelBooster));
        Assert.Empty(Data.m_Level);
        Assert.Equal("Continue", Language.Get("LevelEndPanel.Continue"));
        Assert.Empty(Notification.m_Notifications);
        Assert.Equal(0, Server.m_RC);
        Assert.False(LayoutDirection.RightToLeft);
        Assert.Equal(0, Clock.Time);
    }

    /// <summary>Fields that can hold changing state: any field that is not read-only, and read-only
    /// collections. Read-only arrays are the tables written in upper case, never filled at run time.</summary>
    private static bool IsMutable(FieldInfo field)
    {
        if (field.IsLiteral)
            return false;
        if (!field.IsInitOnly)
            return true;
        var type = field.FieldType;
        return !type.IsArray && type != typeof(string) && (typeof(IEnumerable).IsAssignableFrom(type) || IsWeakTable(type));
    }

    private static bool IsWeakTable(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ConditionalWeakTable<,>);
}
