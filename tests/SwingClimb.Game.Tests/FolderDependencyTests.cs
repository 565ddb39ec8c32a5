using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace SwingClimb.Game.Tests;

/// <summary>
/// The game's folders depend on each other one way only: from the compiled code, every type a
/// folder's types use (in signatures and in method bodies) is looked up in the folder that
/// declares it, and the folders with their uses must form no cycle.
/// </summary>
public sealed partial class FolderDependencyTests
{
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    [Fact]
    public void The_folders_of_the_game_depend_on_each_other_one_way_only()
    {
        var folderOf = DeclaringFolders();
        var edges = new Dictionary<string, Dictionary<string, SortedSet<string>>>();
        foreach (var type in typeof(CameraScript3).Assembly.GetTypes())
        {
            if (!folderOf.TryGetValue(TopLevel(type).Name, out var from)) continue;
            foreach (var used in Uses(type))
            {
                if (!folderOf.TryGetValue(TopLevel(used).Name, out var to) || to == from) continue;
                if (!edges.TryGetValue(from, out var targets)) edges[from] = targets = [];
                if (!targets.TryGetValue(to, out var why)) targets[to] = why = [];
                why.Add(TopLevel(type).Name + " uses " + TopLevel(used).Name);
            }
        }
        Assert.True(edges.Count > 5, "the game's types were not found");
        var cycle = FindCycle(edges);
        Assert.True(cycle is null, cycle is null ? "" : "the folders depend on each other in a circle: "
            + string.Join(" -> ", cycle) + "\n" + string.Join("\n", cycle.Zip(cycle.Skip(1)).Select(p => $"{p.First} -> {p.Second}: {string.Join(", ", edges[p.First][p.Second].Take(4))}")));
    }

    /// <summary>Type name → the folder of src/SwingClimb.Game whose sources declare it.</summary>
    private static Dictionary<string, string> DeclaringFolders()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !Directory.Exists(Path.Combine(root.FullName, "src", "SwingClimb.Game"))) root = root.Parent;
        Assert.NotNull(root);
        var game = Path.Combine(root.FullName, "src", "SwingClimb.Game");
        var folderOf = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(game, file).Replace('\\', '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal) || !relative.Contains('/')) continue;
            var folder = relative[..relative.IndexOf('/')];
            foreach (Match m in Declaration().Matches(File.ReadAllText(file)))
            {
                var name = m.Groups["name"].Value;
                if (folderOf.TryGetValue(name, out var other) && other != folder) Assert.Fail($"{name} is declared in both {other}/ and {folder}/");
                folderOf[name] = folder;
            }
        }
        return folderOf;
    }

    private static Type TopLevel(Type t)
    {
        while (t.IsNested) t = t.DeclaringType!;
        return t.IsGenericType ? t.GetGenericTypeDefinition() : t;
    }

    /// <summary>The types a type names: its base, interfaces, members' signatures and whatever its method bodies refer to.</summary>
    private static IEnumerable<Type> Uses(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            if (t is null) return;
            if (t.HasElementType)
            {
                Add(t.GetElementType());
                return;
            }
            if (!found.Add(t)) return;
            if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) Add(a);
        }
        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var f in type.GetFields(all)) Add(f.FieldType);
        foreach (var p in type.GetProperties(all)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(all)) Add(e.EventHandlerType);
        foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            foreach (var t in BodyUses(m)) Add(t);
        }
        return found;
    }

    /// <summary>The types, fields and methods a method body refers to, as the types that declare them.</summary>
    private static IEnumerable<Type> BodyUses(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        var module = method.Module;
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var at = 0; at < il.Length;)
        {
            short value = il[at++];
            if (value == 0xFE) value = (short)(0xFE00 | il[at++]);
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    var token = BitConverter.ToInt32(il, at);
                    MemberInfo? member = null;
                    try
                    {
                        member = module.ResolveMember(token, typeArgs, methodArgs);
                    }
                    catch (ArgumentException)
                    {
                    }
                    if (member is Type t) yield return t;
                    else if (member?.DeclaringType is { } owner) yield return owner;
                    if (member is FieldInfo f) yield return f.FieldType;
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                default:
                    at += 4;
                    break;
            }
        }
    }

    private static List<string>? FindCycle(Dictionary<string, Dictionary<string, SortedSet<string>>> edges)
    {
        var state = new Dictionary<string, int>();
        var path = new List<string>();
        List<string>? Visit(string node)
        {
            state[node] = 1;
            path.Add(node);
            foreach (var next in edges.TryGetValue(node, out var targets) ? targets.Keys : Enumerable.Empty<string>())
            {
                if (state.GetValueOrDefault(next) == 1) return [.. path.SkipWhile(n => n != next), next];
                if (state.GetValueOrDefault(next) == 0 && Visit(next) is { } cycle) return cycle;
            }
            path.RemoveAt(path.Count - 1);
            state[node] = 2;
            return null;
        }
        foreach (var node in edges.Keys.Order(StringComparer.Ordinal))
        {
            if (state.GetValueOrDefault(node) == 0 && Visit(node) is { } cycle) return cycle;
        }
        return null;
    }

    [GeneratedRegex(@"^\s*(?:(?:public|internal|private|protected|sealed|static|abstract|partial|readonly|file)\s+)*(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?)\s+(?<name>[A-Za-z_]\w*)", RegexOptions.Multiline)]
    private static partial Regex Declaration();
}
