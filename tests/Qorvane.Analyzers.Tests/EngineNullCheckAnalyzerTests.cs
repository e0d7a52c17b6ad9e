/*
 * Runs the engine null check analyzer over short C# snippets and checks which of them it reports.
 * Most tests pass a statement body to AnalyzerRun.Body and filter the diagnostics it returns by
 * id; one passes a whole source text to AnalyzerRun.Source. The bodies use names they do not
 * declare, so the types that decide between a report and silence come from the code the runner
 * puts around them. A second id covers property patterns and appears only when the run asks for
 * it.
 */
using System.Globalization;
using Microsoft.CodeAnalysis;

namespace Qorvane.Analyzers.Tests;

public class EngineNullCheckAnalyzerTests
{
    /// <summary>
    /// The first value is the check as the message must quote it, which is not always how the
    /// snippet spells it: a null case label, a null switch arm and "null or Enemy" are reported as
    /// 'is null'.
    /// </summary>
    public static TheoryData<string, string> Flagged => new()
    {
        { "?.", "var n = c?.Name;" },
        { "?.", "c?.Play();" },
        { "?.", "var n = c?.Name?.Length;" },
        { "??", "var x = c ?? new Component();" },
        { "??", "Component x = e ?? throw new System.Exception();" },
        { "??=", "held ??= c;" },
        { "is null", "if (c is null) return;" },
        { "is null", "var dead = e is null || e.IsDestroyed;" },
        { "is null", "switch (c) { case null: return; }" },
        { "is null", "var x = c switch { null => 0, _ => 1 };" },
        { "is not null", "if (c is not null) c.Play();" },
        { "is null", "if (t is null) return;" },
        { "is null", "if (c is null or Enemy) return;" },
    };

    [Theory]
    [MemberData(nameof(Flagged))]
    public void Null_checks_that_skip_the_engine_operators_are_errors(string check, string body)
    {
        var found = AnalyzerRun.Body(body);
        // Exactly one match is required, so in c?.Name?.Length only the first ?. may count; the
        // second one tests the name, not the engine object.
        var d = Assert.Single(found, x => x.Id == EngineNullCheckAnalyzer.DiagnosticId);
        Assert.Equal(DiagnosticSeverity.Error, d.Severity);
        Assert.Contains($"'{check}'", d.GetMessage(CultureInfo.InvariantCulture));
    }

    // Each operator on a type that is not an engine object, and the engine-safe form of each.
    [Theory]
    [InlineData("var n = s?.Length;")]
    [InlineData("var n = c != null ? c.Name : null;")]
    [InlineData("var x = s ?? \"\";")]
    [InlineData("var x = o ?? p;")]
    [InlineData("var x = c != null ? c : new Component();")]
    [InlineData("list ??= new List<int>();")]
    [InlineData("if (held == null) held = c;")]
    [InlineData("if (o is null || p is null) return;")]
    [InlineData("if (s is not null) return;")]
    [InlineData("if (c == null) return;")]
    [InlineData("if (ReferenceEquals(c, null)) return;")]
    [InlineData("if (o is Component found) found.Play();")]
    [InlineData("var n = c != null ? c.Name?.Length : 0;")]
    public void Plain_types_and_the_operator_forms_pass(string body)
    {
        var found = AnalyzerRun.Body(body);
        Assert.DoesNotContain(found, d => d.Id == EngineNullCheckAnalyzer.DiagnosticId);
    }

    [Fact]
    public void The_report_points_at_the_operator_and_names_the_type()
    {
        const string body = "var n = c?.Name;";
        var d = Assert.Single(AnalyzerRun.Body(body));
        var text = d.Location.SourceTree!.ToString();
        // The span is an offset into the whole generated tree, not into the body, so the text is
        // cut from the tree. Only the start of the span is checked, not its length.
        Assert.Equal("?.Name", text.Substring(d.Location.SourceSpan.Start, "?.Name".Length));
        Assert.Contains("'Component?'", d.GetMessage(CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_compilation_without_the_engine_base_is_left_alone()
    {
        // This class shares only the bare name EngineObject and sits in the global namespace, so
        // its ?? must give no diagnostic.
        const string source = """
            public class EngineObject { }
            public class Sample { public object? Run(EngineObject? e) => e ?? new EngineObject(); }
            """;
        Assert.Empty(AnalyzerRun.Source(source));
    }

    [Theory]
    [InlineData("if (c is { } live) live.Play();", true)]
    [InlineData("if (e is not { }) return;", true)]
    [InlineData("if (c is { Name: \"x\" }) return;", true)]
    [InlineData("if (c is Enemy { Name: \"x\" }) return;", false)]
    [InlineData("if (s is { Length: > 0 }) return;", false)]
    public void Property_patterns_are_reported_only_when_switched_on(string body, bool flagged)
    {
        // Without the option even the rows marked true must stay silent.
        Assert.DoesNotContain(AnalyzerRun.Body(body), d => d.Id == EngineNullCheckAnalyzer.PropertyPatternDiagnosticId);
        var on = AnalyzerRun.Body(body, propertyPatterns: true)
            .Where(d => d.Id == EngineNullCheckAnalyzer.PropertyPatternDiagnosticId);
        Assert.Equal(flagged ? 1 : 0, on.Count());
    }
}
