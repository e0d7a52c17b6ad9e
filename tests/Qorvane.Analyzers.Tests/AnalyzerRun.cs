/*
 * Body wraps a snippet in the Run method of a sample class, puts EngineBase in front and passes
 * the text to Source. Source compiles it in memory, fails the test if it has compile errors, and
 * then runs EngineNullCheckAnalyzer over it. Callers get the analyzer's diagnostics only, not the
 * compiler's.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Qorvane.Analyzers.Tests;

/// <summary>Compiles a snippet beside a stand-in engine base and returns what the null-rule analyzer reports.</summary>
internal static class AnalyzerRun
{
    // The real base's shape: == and != treat a destroyed object as null.
    public const string EngineBase = """
        namespace Qorvane.Engine.Core
        {
            public abstract class EngineObject
            {
                public bool IsDestroyed;
                public static bool operator ==(EngineObject? a, EngineObject? b) => ReferenceEquals(a, b);
                public static bool operator !=(EngineObject? a, EngineObject? b) => !ReferenceEquals(a, b);
                public override bool Equals(object? obj) => ReferenceEquals(this, obj);
                public override int GetHashCode() => 0;
            }
            public class Component : EngineObject
            {
                public string Name = "";
                public Component? Next;
                public void Play() { }
            }
        }
        """;

    /// <summary>
    /// The .NET host lists the running process's assemblies in this one string, joined by the
    /// platform's path separator. Snippets therefore compile against the same runtime as the tests,
    /// and the list is built once for all runs.
    /// </summary>
    private static readonly ImmutableArray<MetadataReference> References =
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Select(path => (MetadataReference)MetadataReference.CreateFromFile(path))
            .ToImmutableArray();

    /// <summary>The snippet is a method body in a class that sees the engine types and a few plain ones.</summary>
    public static ImmutableArray<Diagnostic> Body(string body, bool propertyPatterns = false) =>
        Source(EngineBase + $$"""

            namespace Game
            {
                using System.Collections.Generic;
                using Qorvane.Engine.Core;
                public class Enemy : Component { }
                public class Sample
                {
                    private Component? held;
                    private List<int>? list;
                    public void Run<TEngine, TPlain>(Component? c, Enemy? e, string? s, object? o, TEngine? t, TPlain? p)
                        where TEngine : Component where TPlain : class
                    {
                        {{body}}
                    }
                }
            }
            """, propertyPatterns);

    /// <summary>
    /// Takes a complete source text. EngineBase is not added here, so a direct caller that needs
    /// the engine types must include it.
    /// </summary>
    public static ImmutableArray<Diagnostic> Source(string source, bool propertyPatterns = false)
    {
        // A library needs no entry point, and the nullable context gives the ? annotations in the
        // snippets their meaning.
        var options = new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable);
        // Sets the severity of this one rule only on request; otherwise the rule keeps its own
        // default.
        if (propertyPatterns)
            options = options.WithSpecificDiagnosticOptions(new Dictionary<string, ReportDiagnostic>
            {
                [EngineNullCheckAnalyzer.PropertyPatternDiagnosticId] = ReportDiagnostic.Error,
            });
        var compilation = CSharpCompilation.Create("Sample", [CSharpSyntaxTree.ParseText(source)], References, options);
        // Checked before the analyzer runs, because code that does not bind could give missing or
        // misleading reports. Warnings pass, and analyzer rules raised to errors do not show up
        // here.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(errors.Count == 0, "the fixture does not compile: " + string.Join("; ", errors));
        return compilation
            .WithAnalyzers([new EngineNullCheckAnalyzer()])
            .GetAnalyzerDiagnosticsAsync().Result;
    }
}
