using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Thumpwell.Analyzers;

/// <summary>
/// Refuses <c>??</c>, <c>??=</c> and <c>?.</c> on engine objects, and the null patterns (<c>is null</c>,
/// <c>is not null</c>, <c>is { }</c>) that test the same bare reference. A destroyed scene object or
/// component compares equal to null through the engine's <c>==</c>, but these test the reference only, so
/// <c>cam ?? Camera.main</c> keeps a destroyed camera and <c>part?.Hit()</c> calls into a destroyed part.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class EngineObjectNullPropagationAnalyzer : DiagnosticAnalyzer
{
    public const string DiagnosticId = "TW0001";

    private const string EngineObjectName = "Thumpwell.Engine.EngineObject";

    private static readonly DiagnosticDescriptor Rule = new(
        DiagnosticId,
        "'??', '?.' and null patterns ignore a destroyed engine object",
        "'{0}' on {1} ignores destruction: a destroyed object is not null to '{0}'. Test it with '== null' (or '!= null') instead.",
        "Thumpwell.DestroyedObjects",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "Engine objects answer '== null' once destroyed; the null-coalescing and null-conditional operators see only the reference.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            var engineObject = start.Compilation.GetTypeByMetadataName(EngineObjectName);
            if (engineObject is null) return;
            start.RegisterOperationAction(c => Check(c, ((ICoalesceOperation)c.Operation).Value.Type, "??", engineObject), OperationKind.Coalesce);
            start.RegisterOperationAction(c => Check(c, ((ICoalesceAssignmentOperation)c.Operation).Target.Type, "??=", engineObject), OperationKind.CoalesceAssignment);
            start.RegisterOperationAction(c => Check(c, ((IConditionalAccessOperation)c.Operation).Operation.Type, "?.", engineObject), OperationKind.ConditionalAccess);
            start.RegisterOperationAction(c =>
            {
                var test = (IIsPatternOperation)c.Operation;
                if (TestsOnlyTheReference(test.Pattern)) Check(c, test.Value.Type, "is", engineObject);
            }, OperationKind.IsPattern);
        });
    }

    private static void Check(OperationAnalysisContext context, ITypeSymbol? type, string op, INamedTypeSymbol engineObject)
    {
        if (type is null || !IsEngineObject(type, engineObject)) return;
        context.ReportDiagnostic(Diagnostic.Create(Rule, context.Operation.Syntax.GetLocation(), op, type.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat)));
    }

    // "is null", "is not null" and "is { }" (with or without a designation) see the reference, not destruction.
    private static bool TestsOnlyTheReference(IPatternOperation pattern) => pattern switch
    {
        IConstantPatternOperation constant => constant.Value.ConstantValue is { HasValue: true, Value: null },
        INegatedPatternOperation negated => TestsOnlyTheReference(negated.Pattern),
        IRecursivePatternOperation recursive => recursive.MatchedType is null || SymbolEqualityComparer.Default.Equals(recursive.MatchedType, recursive.InputType),
        _ => false,
    };

    private static bool IsEngineObject(ITypeSymbol type, INamedTypeSymbol engineObject)
    {
        if (type is ITypeParameterSymbol parameter)
        {
            foreach (var constraint in parameter.ConstraintTypes)
                if (IsEngineObject(constraint, engineObject)) return true;
            return false;
        }
        for (var t = type; t is not null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, engineObject)) return true;
        return false;
    }
}
