/*
 * Loads the first adventure stage in its constructor, steps three frames and passes the story
 * opening, so a test begins with the hero in play. The properties look their object up afresh on
 * each read, so they follow whatever the scene holds at that moment. The fixture owns the host,
 * and a test must dispose it to end the run.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>Stage 1-1 opened on its own, headless, with its HUD meters and effect row.</summary>
internal sealed class StageHudBarsFixture : IDisposable
{
    public readonly HeadlessHost host = new(GameBoot.Configure);

    public StageHudBarsFixture()
    {
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(0, 0)));
        host.StepFrames(3);
        StoryShortcuts.PassOpening(host);
    }

    public APlayerController Hero => PlayerControl.Instance!.Player!;
    public CharacterInfo Info => Hero.PlayerInfo!;
    public HealthBarUI Health => host.Runtime.FindFirst<HealthBarUI>(includeInactive: true)!;
    public CharacterStatusEffectUI Row => host.Runtime.FindFirst<CharacterStatusEffectUI>(includeInactive: true)!;
    public CharacterStatusEffectHUD Edges => host.Runtime.FindFirst<CharacterStatusEffectHUD>(includeInactive: true)!;
    public PlayerInfoPopupUI Popup => host.Runtime.FindFirst<PlayerInfoPopupUI>(includeInactive: true)!;

    public List<EffectUI> Icons()
    {
        var list = new List<EffectUI>();
        host.Runtime.FindAll(list);
        return list;
    }

    /// <summary>Lays <paramref name="factory"/>'s effect on the hero without a roll.</summary>
    public Effect Apply(string factory)
    {
        // The effect is made for the hero's own info, and a refusal fails the test here, naming
        // the factory.
        var effect = Content.Get<EffectFactory>(factory).GetEffect(Info);
        Assert.True(effect.ApplyEffect(), $"{factory} was not laid on the hero");
        return effect;
    }

    public void Dispose() => host.Dispose();
}
