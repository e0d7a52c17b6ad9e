using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The talent page's two-step tour and its stored step.</summary>
public sealed class SkillTourTests
{
    private const string Tour = TalentFixture.Page + "/" + SkillTourBuilder.TourName;

    // Stored step before the visit (null = absent), the step the visit shows (-1 = tour off), the step stored after.
    public static TheoryData<int?, int, int> Visits => new()
    {
        { null, 0, 0 },
        // The launch rule lowers a step at or below 0 on every launch: below -1 reads as not started.
        { -2, 0, 0 },
        { -5, 0, 0 },
        { 0, 1, 1 },
        { 2, -1, 2 },
    };

    [Theory]
    [MemberData(nameof(Visits))]
    public void A_visit_shows_the_stored_step_of_the_tour_and_stores_the_next(int? stored, int shown, int after)
    {
        using var f = new TalentFixture(tourStep: stored);
        f.Open();
        var tour = f.Host.Find(Tour).GetComponent<TutorialSkill>()!;
        Assert.Equal(after, Preferences.GetInt(TutorialSkill.StepKey, -99));
        if (shown < 0)
        {
            Assert.False(tour.Owner.ActiveSelf, "a finished tour came back");
            return;
        }
        Assert.True(tour.background!.ActiveSelf);
        for (int i = 0; i < tour.listText.Count; i++) Assert.Equal(i == shown, tour.listText[i].ActiveSelf);
        foreach (var e in tour.listElements)
        {
            bool lifted = e.step == shown;
            Assert.Equal(lifted, e.lifted != null);
            Assert.Equal(lifted, e.seq is not null);
        }
        // Step 0 keeps the page behind it shut; step 1 lets the player look round.
        Assert.Equal(shown == 0, tour.blockButton!.ActiveSelf);
    }

    [Fact]
    public void Enter_presses_the_talent_then_the_learn_button_and_the_tour_ends_for_good()
    {
        using var f = new TalentFixture(tourStep: null);
        f.Open();
        var tour = f.Host.Find(Tour).GetComponent<TutorialSkill>()!;
        Assert.Equal(0, Preferences.GetInt(TutorialSkill.StepKey, -99));
        Assert.Contains("Enter", tour.listText[0].GetComponentInChildren<Label>()!.Text);

        f.Host.Press(Key.Enter);
        f.Host.StepFrames(2);
        Assert.Equal(1, Preferences.GetInt(TutorialSkill.StepKey, -99));
        Assert.True(tour.listText[1].ActiveSelf);

        f.Host.Press(Key.Enter);
        f.Host.StepFrames(2);
        Assert.Equal(2, Preferences.GetInt(TutorialSkill.StepKey, -99));
        Assert.False(tour.background!.ActiveSelf);
        Assert.False(tour.blockButton!.ActiveSelf);
        foreach (var e in tour.listElements) Assert.Null(e.lifted);
    }
}
