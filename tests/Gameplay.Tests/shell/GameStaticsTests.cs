using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Zestrel.Engine;

namespace Zestrel.Gameplay.Tests.Shell;

/// <summary>
/// Every mutable static of the game and of the engine is put back by the one reset. A static that the reset
/// misses carries one test's state into the next, and one that appears without joining the reset fails here.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GameStaticsTests : GameStaticsTest
{
    // Kept across resets on purpose (see GameStatics): a font loaded with the window, the counter that only
    // orders contacts, the assets' folder found once, the mouse hook installed once into the open window.
    private static readonly string[] Kept =
        ["FontAsset.Default", "Collider2D.s_nextId", "Assets.s_root", "MouseButtonHook.s_listener", "MouseButtonHook.s_raylibCallback"];

    public static TheoryData<string> MutableStatics()
    {
        var names = new TheoryData<string>();
        foreach (var (name, _) in Fields()) if (!Kept.Contains(name)) names.Add(name);
        return names;
    }

    [Fact]
    public void The_search_finds_the_statics_the_game_is_known_to_have()
    {
        var names = Fields().Select(f => f.Name).ToList();

        Assert.Contains("GameLoop.Current", names);
        Assert.Contains("Constants.SERVER_URL", names);
        Assert.Contains("GameRandom.Rules", names);
        Assert.Contains("InstanceComponent<Game>.instance", names);
        Assert.Contains("InstanceComponent<ConfigController>.instance", names);
        Assert.All(Kept, kept => Assert.Contains(kept, names));
    }

    [Theory]
    [MemberData(nameof(MutableStatics))]
    public void The_reset_puts_the_static_back(string name)
    {
        var field = Fields().Single(f => f.Name == name).Field;
        var clean = field.GetValue(null);
        var dirty = Dirty(field.FieldType, clean);
        field.SetValue(null, dirty);

        GameStatics.Reset();

        var after = field.GetValue(null);
        if (field.FieldType.IsValueType || field.FieldType == typeof(string)) Assert.Equal(clean, after);
        else if (clean == null) Assert.Null(after);
        else Assert.NotNull(after);
    }

    private static object? Dirty(Type type, object? clean) => clean switch
    {
        bool b => !b,
        int i => i + 7,
        long l => l + 7,
        float f => f + 7,
        string => "dirty",
        null when typeof(Delegate).IsAssignableFrom(type) => DoNothing(type),
        null => RuntimeHelpers.GetUninitializedObject(Concrete(type)),
        _ => null,
    };

    /// <summary>A delegate of the type that does nothing and answers the default.</summary>
    private static Delegate DoNothing(Type type)
    {
        var invoke = type.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
    }

    /// <summary>The type itself, or for an abstract one the first concrete type of the game or engine that is one.</summary>
    private static Type Concrete(Type type) => !type.IsAbstract ? type :
        Assemblies().SelectMany(a => a.GetTypes()).First(t => !t.IsAbstract && type.IsAssignableFrom(t));

    private static Assembly[] Assemblies() => [typeof(GameStatics).Assembly, typeof(GameLoop).Assembly];

    /// <summary>Every static field that can change, auto-properties under their own name, with the instance of each published component.</summary>
    private static IEnumerable<(string Name, FieldInfo Field)> Fields()
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var types = Assemblies().SelectMany(a => a.GetTypes())
            .Where(t => !t.IsGenericTypeDefinition && !IsCompilerMade(t))
            .Concat(typeof(GameStatics).Assembly.GetTypes().Select(t => t.BaseType)
                .Where(b => b is { IsGenericType: true } && b.GetGenericTypeDefinition() == typeof(InstanceComponent<>)).Cast<Type>())
            .Distinct();
        foreach (var type in types)
            foreach (var field in type.GetFields(flags))
                if (!field.IsInitOnly && !field.IsLiteral)
                    yield return ($"{Name(type)}.{PropertyName(field.Name)}", field);
    }

    private static bool IsCompilerMade(Type t) =>
        t.IsDefined(typeof(CompilerGeneratedAttribute)) || (t.DeclaringType != null && IsCompilerMade(t.DeclaringType));

    private static string Name(Type t) => t.IsGenericType
        ? $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(", ", t.GetGenericArguments().Select(Name))}>"
        : t.Name;

    private static string PropertyName(string field) =>
        field.StartsWith('<') && field.EndsWith(">k__BackingField", StringComparison.Ordinal) ? field[1..field.IndexOf('>')] : field;
}
