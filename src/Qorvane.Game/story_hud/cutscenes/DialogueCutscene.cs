/*
 * Stages a two-sided conversation in which both portraits stay up and one shared text area carries
 * the lines. DisplayCharacter compares the current line's speaker with activeCharacterID, finds
 * each one's side in the inherited id lists, and lights or dims the sides through Light. The panel
 * fields may be null, and a missing one is skipped.
 */
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Both speakers on screen with name plates; the one listening is dimmed.</summary>
public sealed class DialogueCutscene : TypedDialogueCutscene
{
    public Image? leftCharacterAvatar;
    public Image? leftCharacterNameImage;
    public Label? leftCharacterNameText;
    public Image? rightCharacterAvatar;
    public Image? rightCharacterNameImage;
    public Label? rightCharacterNameText;
    public Label? textArea;
    /// <summary>
    /// Opacity of the listening side. At the default of 1 the listener stays fully opaque and only
    /// its name is blanked.
    /// </summary>
    public float characterImageAlpha = 1f;

    protected override Label? TextArea => textArea;

    /// <summary>
    /// A speaker found in neither list leaves the panel as it was. With left {0} and right {1},
    /// going from 0 to 1 dims the left and lights the right with the name of 1.
    /// </summary>
    protected override void DisplayCharacter()
    {
        int cur = CurrentItem.characterID, prev = activeCharacterID;
        bool curLeft = leftCharacterIDList.Contains(cur), curRight = rightCharacterIDList.Contains(cur);
        bool prevLeft = leftCharacterIDList.Contains(prev), prevRight = rightCharacterIDList.Contains(prev);
        if (cur == prev) return;
        // -1 means nobody has spoken yet, so both sides are set up here. An id present in both
        // lists counts as left.
        if (prev == -1)
        {
            if (!curLeft && !curRight) return;
            if (curLeft) ShowLeft(cur); else DimLeft();
            if (!curLeft) ShowRight(cur); else DimRight();
            if (leftCharacterIDList.Count > 0) SetPortrait(leftCharacterAvatar, PortraitOf(leftCharacterIDList[0]));
            if (rightCharacterIDList.Count > 0) SetPortrait(rightCharacterAvatar, PortraitOf(rightCharacterIDList[0]));
        }
        else if (curLeft && prevLeft)
        {
            SetPortrait(leftCharacterAvatar, PortraitOf(cur));
            ShowLeft(cur);
        }
        else if (curRight && prevRight)
        {
            SetPortrait(rightCharacterAvatar, PortraitOf(cur));
            ShowRight(cur);
        }
        else if (prevLeft && curRight)
        {
            DimLeft();
            ShowRight(cur);
        }
        else if (prevRight && curLeft)
        {
            DimRight();
            ShowLeft(cur);
        }
    }

    private void ShowLeft(int cur) => Light(leftCharacterAvatar, leftCharacterNameImage, leftCharacterNameText, 1f, NameOf(cur));
    private void ShowRight(int cur) => Light(rightCharacterAvatar, rightCharacterNameImage, rightCharacterNameText, 1f, NameOf(cur));
    private void DimLeft() => Light(leftCharacterAvatar, leftCharacterNameImage, leftCharacterNameText, characterImageAlpha, "");
    private void DimRight() => Light(rightCharacterAvatar, rightCharacterNameImage, rightCharacterNameText, characterImageAlpha, "");

    /// <summary>
    /// White at the given alpha changes only the opacity of the avatar and plate; an empty text
    /// clears the name but keeps the plate.
    /// </summary>
    private static void Light(Image? avatar, Image? plate, Label? name, float alpha, string text)
    {
        var c = new Color(1f, 1f, 1f, alpha);
        if (avatar != null) avatar.Color = c;
        if (plate != null) plate.Color = c;
        if (name != null) name.Text = text;
    }
}
