using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The event-character page: while it is shown, starting a stage loads the event map.</summary>
public sealed class UIEventCharacterScreen : AUIScreen<AdventureScreenProps>
{
    public Image? background;

    public override void Hide()
    {
        base.Hide();
        if (SceneLoadHandler.Instance is { } flow) flow.isEventCharacter = false;
    }

    public override void Show(ScreenProps? props)
    {
        base.Show(props);
        if (SceneLoadHandler.Instance is { } flow) flow.isEventCharacter = true;
    }

    public SceneObject GetCurrentScene() => Owner;
}
