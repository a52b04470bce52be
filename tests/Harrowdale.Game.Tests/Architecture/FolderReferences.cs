/*
 * Turns a compiled assembly into a FolderGraph by walking its metadata with Mono.Cecil. Read makes
 * one Collector for each type under the root namespace; the collector goes through the type's
 * declaration, members and method bodies and passes each type reference it meets to Use. Use
 * strips arrays, pointers and generics down to named types, drops those outside the root and adds
 * an edge from the source folder to the target folder. Alongside each edge goes a sentence saying
 * where the reference was found, which later explains a cycle.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Harrowdale.Game.Tests.Architecture;

/// <summary>
/// Reads a compiled assembly and builds the graph of its top-level folders (the first namespace segment
/// under the root namespace): which folder's types refer to which through base types, interfaces,
/// attributes, fields, signatures and the types, methods and fields that method bodies use.
/// </summary>
internal static class FolderReferences
{
    /// <summary>Where types directly in the root namespace go.</summary>
    public const string RootFolder = "(root)";

    public static FolderGraph Read(string assemblyPath, string rootNamespace)
    {
        // The module is closed when Read returns; the graph is handed only strings, so nothing in
        // it depends on the open file.
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        var graph = new FolderGraph();
        // GetTypes also yields nested types, which is why the collector does not go down into them
        // itself.
        foreach (var type in module.GetTypes())
        {
            var from = FolderOf(type, rootNamespace);
            if (from is null) continue;
            // Registered before any reference is found, so a folder that uses no other is still in
            // the graph.
            graph.AddFolder(from);
            var collector = new Collector(graph, rootNamespace, from, type);
            collector.Type(type);
        }
        return graph;
    }

    /// <summary>The folder a type belongs to (a nested type goes with its outermost declaring type), or null outside the root namespace.</summary>
    public static string? FolderOf(TypeReference type, string rootNamespace)
    {
        while (type.DeclaringType is not null) type = type.DeclaringType;
        // The namespace is read from the outermost type because Cecil leaves it empty on a nested
        // one.
        return FolderOfNamespace(type.Namespace, rootNamespace);
    }

    /// <summary>
    /// With the root "Harrowdale.Game", the namespace "Harrowdale.Game.Scenes.GamePlay" leaves
    /// "Scenes.GamePlay" and gives "Scenes". Null means outside the root, and callers skip such
    /// types.
    /// </summary>
    public static string? FolderOfNamespace(string ns, string rootNamespace)
    {
        if (ns == rootNamespace) return RootFolder;
        // The added dot keeps out a namespace that merely starts with the same letters, such as
        // "Harrowdale.GameExtras".
        if (!ns.StartsWith(rootNamespace + ".", StringComparison.Ordinal)) return null;
        var rest = ns[(rootNamespace.Length + 1)..];
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? rest : rest[..dot];
    }

    /// <summary>
    /// Serves a single source type: the folder and the type are fixed at construction, and each
    /// edge it adds starts from that folder. Type is the way in, and the other methods all end in
    /// Use.
    /// </summary>
    private sealed class Collector(FolderGraph graph, string rootNamespace, string from, TypeDefinition source)
    {
        public void Type(TypeDefinition type)
        {
            string at = type.FullName;
            if (type.BaseType is not null) Use(type.BaseType, $"{at} derives from");
            foreach (var i in type.Interfaces)
            {
                Use(i.InterfaceType, $"{at} implements");
                Attributes(i, at);
            }
            Attributes(type, at);
            GenericParameters(type, at);
            foreach (var f in type.Fields)
            {
                Use(f.FieldType, $"{at}.{f.Name} has type");
                Attributes(f, $"{at}.{f.Name}");
            }
            foreach (var p in type.Properties)
            {
                Use(p.PropertyType, $"{at}.{p.Name} has type");
                Attributes(p, $"{at}.{p.Name}");
            }
            foreach (var e in type.Events)
            {
                Use(e.EventType, $"{at}.{e.Name} has type");
                Attributes(e, $"{at}.{e.Name}");
            }
            foreach (var m in type.Methods) Method(m, $"{at}.{m.Name}");
        }

        private void Method(MethodDefinition method, string at)
        {
            Use(method.ReturnType, $"{at} returns");
            Attributes(method, at);
            Attributes(method.MethodReturnType, at);
            GenericParameters(method, at);
            foreach (var p in method.Parameters)
            {
                Use(p.ParameterType, $"{at} takes");
                Attributes(p, at);
            }
            foreach (var o in method.Overrides) Member(o, $"{at} overrides");
            // Abstract and interface methods have no body; their signatures are already recorded
            // above.
            if (!method.HasBody) return;
            var body = method.Body;
            foreach (var v in body.Variables) Use(v.VariableType, $"{at} has a local of type");
            foreach (var h in body.ExceptionHandlers)
            {
                if (h.CatchType is not null) Use(h.CatchType, $"{at} catches");
            }
            foreach (var instruction in body.Instructions)
            {
                // The order of cases matters: in Cecil a TypeReference is also a MemberReference,
                // so it must be tested first. Operands that are numbers, strings, branch targets
                // or null match no case and add nothing.
                switch (instruction.Operand)
                {
                    case TypeReference t:
                        Use(t, $"{at} uses ({instruction.OpCode.Name})");
                        break;
                    case MemberReference m:
                        Member(m, $"{at} {Verb(instruction.OpCode)}");
                        break;
                    // The operand of an indirect call through a function pointer. It names no
                    // member, only a signature, so its types are read here.
                    case CallSite site:
                        Use(site.ReturnType, $"{at} calls a pointer returning");
                        foreach (var p in site.Parameters) Use(p.ParameterType, $"{at} calls a pointer taking");
                        break;
                }
            }
        }

        private static string Verb(OpCode op) => op.Code switch
        {
            Code.Call or Code.Callvirt => "calls",
            Code.Newobj => "creates",
            Code.Ldftn or Code.Ldvirtftn => "takes the address of",
            Code.Stfld or Code.Stsfld => "writes",
            Code.Ldfld or Code.Ldsfld or Code.Ldflda or Code.Ldsflda => "reads",
            _ => $"uses ({op.Name})",
        };

        /// <summary>
        /// Records the types a method or field reference brings in: the declaring type and those of
        /// its signature. The text in how, such as "X.M calls", becomes the start of each example.
        /// </summary>
        private void Member(MemberReference member, string how)
        {
            switch (member)
            {
                // Must come before MethodReference, which this type derives from. The type
                // arguments are recorded first, then the call goes on with the plain method, so
                // that its declaring type and signature are recorded as well.
                case GenericInstanceMethod g:
                    string args = string.Join(", ", g.GenericArguments.Select(a => a.FullName));
                    foreach (var a in g.GenericArguments) Use(a, $"{how} {Name(g)}<{args}>", direct: true);
                    Member(g.ElementMethod, how);
                    return;
                case MethodReference m:
                    // Marked direct because the text already names the declaring type, as in
                    // "calls Level.B::Load"; the type's name is not added again.
                    Use(m.DeclaringType, $"{how} {Name(m)}", direct: true);
                    Use(m.ReturnType, $"{how} {Name(m)}, which returns");
                    foreach (var p in m.Parameters) Use(p.ParameterType, $"{how} {Name(m)}, which takes");
                    return;
                case FieldReference f:
                    Use(f.DeclaringType, $"{how} {Name(f)}", direct: true);
                    Use(f.FieldType, $"{how} {Name(f)}, of type");
                    return;
                default:
                    if (member.DeclaringType is not null) Use(member.DeclaringType, how);
                    return;
            }
        }

        private static string Name(MemberReference m) => $"{m.DeclaringType.FullName}::{m.Name}";

        private void Attributes(ICustomAttributeProvider provider, string at)
        {
            if (!provider.HasCustomAttributes) return;
            foreach (var a in provider.CustomAttributes)
            {
                Use(a.AttributeType, $"{at} carries the attribute");
                foreach (var arg in a.ConstructorArguments) Argument(arg, at);
                foreach (var arg in a.Properties) Argument(arg.Argument, at);
                foreach (var arg in a.Fields) Argument(arg.Argument, at);
            }
        }

        /// <summary>
        /// Works through nested values: an argument passed as object arrives wrapped in another
        /// argument, and an array as a list of them. An enum value is just a number here, so its
        /// folder is found through arg.Type.
        /// </summary>
        private void Argument(CustomAttributeArgument arg, string at)
        {
            Use(arg.Type, $"{at} has an attribute argument of type");
            switch (arg.Value)
            {
                case TypeReference t:
                    Use(t, $"{at} has an attribute argument typeof");
                    break;
                case CustomAttributeArgument inner:
                    Argument(inner, at);
                    break;
                case CustomAttributeArgument[] items:
                    foreach (var i in items) Argument(i, at);
                    break;
            }
        }

        private void GenericParameters(IGenericParameterProvider provider, string at)
        {
            if (!provider.HasGenericParameters) return;
            foreach (var g in provider.GenericParameters)
            {
                foreach (var c in g.Constraints) Use(c.ConstraintType, $"{at} constrains {g.Name} to");
            }
        }

        /// <summary>Follows arrays, references, pointers, modifiers and generic arguments to the named types.</summary>
        private void Use(TypeReference? type, string how, bool direct = false)
        {
            // Generic instances, modifiers and function pointers are all TypeSpecifications in
            // Cecil, so they must be matched before that general case, which would follow only the
            // element type. For a List of Level.B[] the list itself lies outside the root and is
            // dropped, while the argument is unwrapped from its array to Level.B.
            switch (type)
            {
                // A type parameter belongs to no folder; its constraints are recorded by
                // GenericParameters.
                case null or GenericParameter:
                    return;
                case GenericInstanceType g:
                    Use(g.ElementType, how, direct);
                    foreach (var a in g.GenericArguments) Use(a, $"{how} {g.ElementType.FullName} with type argument");
                    return;
                case IModifierType m:
                    Use(m.ElementType, how, direct);
                    Use(m.ModifierType, how);
                    return;
                case FunctionPointerType f:
                    Use(f.ReturnType, how);
                    foreach (var p in f.Parameters) Use(p.ParameterType, how);
                    return;
                case TypeSpecification s:
                    Use(s.ElementType, how, direct);
                    return;
            }
            var to = FolderOf(type, rootNamespace);
            // Framework and engine types end here, so the graph holds only folders under the root.
            if (to is null) return;
            string target = type.FullName;
            string example = direct ? how : $"{how} {target}";
            // The last text names the outermost types on both sides, so repeated uses between the
            // same two types, even from nested ones, give the same string and can be counted as
            // one. A reference within one folder is passed on too.
            graph.Add(from, to, example, $"{Outermost(source).FullName} -> {Outermost(type).FullName}");
        }

        private static TypeReference Outermost(TypeReference type)
        {
            while (type.DeclaringType is not null) type = type.DeclaringType;
            return type;
        }
    }
}
