using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tossway.Platform.Generators;

/// <summary>
/// Writes, for each project, the list of its component types with the frame callbacks each one overrides (fixed step,
/// per frame, late), registered with the engine when the assembly loads. The engine then puts a new component only
/// in the per-phase lists it needs without looking at its methods at run time, which a trimmed or natively compiled
/// game could not do safely.
/// </summary>
[Generator]
public sealed class ComponentCallbackGenerator : IIncrementalGenerator
{
    private const string ComponentName = "Tossway.Platform.Component";

    // The same bits as the engine's CallbackMask.
    private static readonly (string Method, int Bit)[] Callbacks = [("FixedUpdate", 1), ("Update", 2), ("LateUpdate", 4)];

    private static readonly DiagnosticDescriptor FileLocalComponent = new(
        "TW0001", "A component type cannot be file-local",
        "Component '{0}' is file-local: the engine's callback list cannot name it; make it private, internal or public",
        "Tossway", DiagnosticSeverity.Error, isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var components = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax { BaseList: not null } or RecordDeclarationSyntax { BaseList: not null },
                static (ctx, _) => Describe(ctx.SemanticModel.GetDeclaredSymbol(ctx.Node) as INamedTypeSymbol, ctx.SemanticModel.Compilation))
            .Where(static c => c is not null)
            .Select(static (c, _) => c!.Value)
            .Collect();
        context.RegisterSourceOutput(components, static (spc, list) => Emit(spc, list));
    }

    private static ComponentType? Describe(INamedTypeSymbol? type, Compilation compilation)
    {
        if (type is null || type.IsAbstract || type.TypeKind != TypeKind.Class) return null;
        var component = compilation.GetTypeByMetadataName(ComponentName);
        if (component is null || !DerivesFrom(type, component)) return null;
        if (type.IsFileLocal || ContainingTypes(type).Any(t => t.IsFileLocal))
            return new ComponentType(type.ToDisplayString(), "", 0, type.Locations.FirstOrDefault());
        var mask = 0;
        foreach (var (method, bit) in Callbacks)
            if (Overrides(type, component, method)) mask |= bit;
        return new ComponentType(type.ToDisplayString(), TypeExpression(type, compilation), mask, null);
    }

    private static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol component)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, component)) return true;
        return false;
    }

    /// <summary>Whether the type or a base class below Component overrides the callback (not hides it with <c>new</c>).</summary>
    private static bool Overrides(INamedTypeSymbol type, INamedTypeSymbol component, string name)
    {
        for (var t = type; t is not null && !SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, component); t = t.BaseType)
        {
            foreach (var member in t.GetMembers(name))
            {
                if (member is not IMethodSymbol { IsOverride: true, Parameters.Length: 0 } method) continue;
                var root = method;
                while (root.OverriddenMethod is { } overridden) root = overridden;
                if (SymbolEqualityComparer.Default.Equals(root.ContainingType.OriginalDefinition, component)) return true;
            }
        }
        return false;
    }

    private static IEnumerable<INamedTypeSymbol> ContainingTypes(INamedTypeSymbol type)
    {
        for (var t = type.ContainingType; t is not null; t = t.ContainingType) yield return t;
    }

    /// <summary>
    /// C# that gives the type's <c>System.Type</c>: <c>typeof</c> where the generated code can see it; for a private
    /// nested type, a look-up of it by name in the nearest container it can see, which trimming understands and keeps.
    /// A generic type is named by its definition (<c>typeof(Pool&lt;&gt;)</c>).
    /// </summary>
    private static string TypeExpression(INamedTypeSymbol type, Compilation compilation)
    {
        var definition = type.OriginalDefinition;
        if (compilation.IsSymbolAccessibleWithin(definition, compilation.Assembly))
            return $"typeof({OpenName(definition)})";
        return $"{TypeExpression(definition.ContainingType, compilation)}.GetNestedType(\"{definition.MetadataName}\", global::System.Reflection.BindingFlags.NonPublic)!";
    }

    private static string OpenName(INamedTypeSymbol type)
    {
        var name = type.IsGenericType ? $"{type.Name}<{new string(',', type.Arity - 1)}>" : type.Name;
        if (type.ContainingType is { } outer) return $"{OpenName(outer)}.{name}";
        return type.ContainingNamespace.IsGlobalNamespace ? $"global::{name}" : $"global::{type.ContainingNamespace.ToDisplayString()}.{name}";
    }

    private static void Emit(SourceProductionContext context, ImmutableArray<ComponentType> types)
    {
        var unique = types.GroupBy(t => t.DisplayName).Select(g => g.First()).OrderBy(t => t.DisplayName, System.StringComparer.Ordinal).ToList();
        foreach (var bad in unique.Where(t => t.Location is not null))
            context.ReportDiagnostic(Diagnostic.Create(FileLocalComponent, bad.Location, bad.DisplayName));
        var registered = unique.Where(t => t.Location is null).ToList();
        if (registered.Count == 0) return;
        var code = new StringBuilder();
        code.AppendLine("// <auto-generated>Written by Tossway.Platform.Generators: the frame callbacks each component type of this project overrides.</auto-generated>");
        code.AppendLine("#nullable enable");
        code.AppendLine("file static class ComponentCallbackRegistration");
        code.AppendLine("{");
        code.AppendLine("    [global::System.Runtime.CompilerServices.ModuleInitializer]");
        code.AppendLine("    internal static void Register()");
        code.AppendLine("    {");
        foreach (var t in registered)
            code.AppendLine($"        global::Tossway.Platform.ComponentCallbacks.Register({t.TypeExpression}, (global::Tossway.Platform.CallbackMask){t.Mask});");
        code.AppendLine("    }");
        code.AppendLine("}");
        context.AddSource("ComponentCallbacks.g.cs", code.ToString());
    }

    private readonly record struct ComponentType(string DisplayName, string TypeExpression, int Mask, Location? Location);
}
