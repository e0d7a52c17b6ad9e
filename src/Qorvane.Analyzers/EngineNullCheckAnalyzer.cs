/*
 * Roslyn analyzer that reports null tests which bypass the overloaded equality of the engine's
 * base object class. For each compilation it looks that class up once and, if found, registers one
 * callback per kind of operation. Each callback picks out the tested operand, asks IsEngineObject
 * whether its static type derives from the class, and sends a location and the operator's text to
 * Report. The callbacks share no mutable state, which the concurrent execution enabled in
 * Initialize depends on.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Qorvane.Analyzers;

/// <summary>
/// A destroyed engine object compares equal to null only through the base class's operators.
/// The null-conditional and coalescing operators and null patterns test the bare reference, so on an
/// engine object they treat a destroyed one as alive. This reports each of them as an error.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class EngineNullCheckAnalyzer : DiagnosticAnalyzer
{
    public const string DiagnosticId = "QOR0001";

    /// <summary>Property patterns without a type ("is { } x"); off until the game's uses are rewritten.</summary>
    public const string PropertyPatternDiagnosticId = "QOR0002";

    /// <summary>
    /// Looked up as a string, so the compiler does not tie it to the class. If the class is renamed
    /// or moved without changing this, the lookup gives null and the analyzer reports nothing.
    /// </summary>
    public const string EngineObjectMetadataName = "Qorvane.Engine.Core.EngineObject";

    /// <summary>
    /// In the message, {0} is the operator or pattern as text and {1} the operand's type. Report
    /// passes its arguments in that order.
    /// </summary>
    private static readonly DiagnosticDescriptor Rule = new(
        DiagnosticId,
        "Reference null test on an engine object",
        "'{0}' on '{1}' skips the destroyed check of engine objects; use == null or != null",
        "Correctness",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "Destroyed engine objects compare equal to null through the == and != operators of "
            + "their base class; ?., ??, ??= and null patterns look at the reference only.");

    /// <summary>
    /// Kept apart from Rule so that it can have its own default: it is off unless a project's
    /// configuration turns its ID on.
    /// </summary>
    private static readonly DiagnosticDescriptor PropertyPatternRule = new(
        PropertyPatternDiagnosticId,
        "Property pattern null test on an engine object",
        "'{0}' on '{1}' skips the destroyed check of engine objects; use == null or != null",
        "Correctness",
        DiagnosticSeverity.Error,
        isEnabledByDefault: false,
        description: "A property pattern without a type tests the reference for null before its properties, "
            + "so a destroyed engine object matches it.");

    /// <summary>
    /// Roslyn rejects a diagnostic whose descriptor is not listed here, so a new rule must be added
    /// to this array as well.
    /// </summary>
    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule, PropertyPatternRule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        // Callbacks may run in parallel from here on, so they must stay free of shared mutable
        // state.
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            // Symbols belong to one compilation, so the class is resolved at each compilation
            // start and handed to the callbacks instead of being kept in a field.
            INamedTypeSymbol? engineObject = start.Compilation.GetTypeByMetadataName(EngineObjectMetadataName);
            // A project that cannot see the engine has nothing to check, so no callbacks are
            // registered and it pays only for the lookup.
            if (engineObject == null) return;
            start.RegisterOperationAction(c => AnalyzeConditionalAccess(c, engineObject), OperationKind.ConditionalAccess);
            start.RegisterOperationAction(c => AnalyzeCoalesce(c, engineObject), OperationKind.Coalesce);
            start.RegisterOperationAction(c => AnalyzeCoalesceAssignment(c, engineObject), OperationKind.CoalesceAssignment);
            start.RegisterOperationAction(c => AnalyzeConstantPattern(c, engineObject), OperationKind.ConstantPattern);
            start.RegisterOperationAction(c => AnalyzeRecursivePattern(c, engineObject), OperationKind.RecursivePattern);
        });
    }

    private static void AnalyzeConditionalAccess(OperationAnalysisContext context, INamedTypeSymbol engineObject)
    {
        var access = (IConditionalAccessOperation)context.Operation;
        // In "a?.B" the tested operand is a. The type of B, or of the whole expression, plays no
        // part.
        if (!IsEngineObject(access.Operation.Type, engineObject)) return;
        Location location = access.Syntax is ConditionalAccessExpressionSyntax syntax
            ? syntax.OperatorToken.GetLocation()
            : access.Syntax.GetLocation();
        Report(context, location, "?.", access.Operation.Type!);
    }

    private static void AnalyzeCoalesce(OperationAnalysisContext context, INamedTypeSymbol engineObject)
    {
        var coalesce = (ICoalesceOperation)context.Operation;
        // Only the left operand is tested for null, so "name ?? engineObject" is not reported
        // unless name is itself an engine object.
        if (!IsEngineObject(coalesce.Value.Type, engineObject)) return;
        Location location = coalesce.Syntax is BinaryExpressionSyntax syntax
            ? syntax.OperatorToken.GetLocation()
            : coalesce.Syntax.GetLocation();
        Report(context, location, "??", coalesce.Value.Type!);
    }

    private static void AnalyzeCoalesceAssignment(OperationAnalysisContext context, INamedTypeSymbol engineObject)
    {
        var assignment = (ICoalesceAssignmentOperation)context.Operation;
        if (!IsEngineObject(assignment.Target.Type, engineObject)) return;
        Location location = assignment.Syntax is AssignmentExpressionSyntax syntax
            ? syntax.OperatorToken.GetLocation()
            : assignment.Syntax.GetLocation();
        Report(context, location, "??=", assignment.Target.Type!);
    }

    // Covers "is null", "is not null", "is null or ..." and "case null" alike.
    private static void AnalyzeConstantPattern(OperationAnalysisContext context, INamedTypeSymbol engineObject)
    {
        var pattern = (IConstantPatternOperation)context.Operation;
        // Constant patterns also cover tests such as "is 5". HasValue together with a null Value
        // singles out the null constant.
        if (!pattern.Value.ConstantValue.HasValue || pattern.Value.ConstantValue.Value != null) return;
        if (!IsEngineObject(pattern.InputType, engineObject)) return;
        // For "x is not null" the direct parent of the null pattern is the unary "not", which the
        // message then shows.
        string shown = pattern.Syntax.Parent is UnaryPatternSyntax ? "not null" : "null";
        Report(context, PatternLocation(pattern.Syntax), "is " + shown, pattern.InputType);
    }

    // A property pattern without a type, "{ }" or "{ Hp: > 0 }", first tests the reference for null.
    private static void AnalyzeRecursivePattern(OperationAnalysisContext context, INamedTypeSymbol engineObject)
    {
        var pattern = (IRecursivePatternOperation)context.Operation;
        // A pattern that names a type, such as "x is Enemy { }", is left alone.
        if (pattern.Syntax is not RecursivePatternSyntax syntax || syntax.Type != null) return;
        if (!IsEngineObject(pattern.InputType, engineObject)) return;
        Report(context, PropertyPatternRule, PatternLocation(syntax), "is { }", pattern.InputType);
    }

    // Report on the whole "x is ..." so the message points at what is tested.
    private static Location PatternLocation(SyntaxNode pattern)
    {
        // Climbs through nested patterns: in "x is not null" it goes from null to "not null" to
        // the whole expression. In "{ Target: null }" the parent of null is a subpattern, not a
        // pattern, so the climb stops and null itself is the location.
        for (SyntaxNode? node = pattern; node != null; node = node.Parent)
        {
            if (node is IsPatternExpressionSyntax isPattern) return isPattern.GetLocation();
            if (node is not PatternSyntax) break;
        }
        return pattern.GetLocation();
    }

    private static bool IsEngineObject(ITypeSymbol? type, INamedTypeSymbol engineObject)
    {
        if (type == null) return false;
        // A type parameter has no base type to walk, so its constraints are checked instead. The
        // recursion also handles chains: with T : U and U : Component, T matches if Component
        // derives from the engine class.
        if (type is ITypeParameterSymbol parameter)
        {
            foreach (ITypeSymbol constraint in parameter.ConstraintTypes)
                if (IsEngineObject(constraint, engineObject)) return true;
            return false;
        }
        // The walk starts at the type itself, so the engine class matches as well as its
        // descendants. An interface has no base type, so a value typed as an interface does not
        // match.
        for (ITypeSymbol? t = type; t != null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, engineObject)) return true;
        return false;
    }

    private static void Report(OperationAnalysisContext context, Location location, string check, ITypeSymbol type) =>
        Report(context, Rule, location, check, type);

    /// <summary>
    /// The minimally qualified format leaves out namespaces, so the message names the type as it
    /// would be written in code.
    /// </summary>
    private static void Report(OperationAnalysisContext context, DiagnosticDescriptor rule, Location location, string check, ITypeSymbol type) =>
        context.ReportDiagnostic(Diagnostic.Create(rule, location, check, type.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat)));
}
