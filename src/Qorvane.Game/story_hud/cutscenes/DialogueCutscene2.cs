/*
 * Shows a conversation one side at a time, switching whole character panels instead of dimming
 * them. DisplayCharacter picks the side, ShowSide records it in isRight, and TextArea follows that
 * flag, so the side has to be chosen before a line is written. StartHint and StopHint extend the
 * base hint with a hand that bobs around posY, the height read in OnWake.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One speaker panel at a time, each with its own text box, and a bobbing hand that invites the tap.</summary>
public sealed class DialogueCutscene2 : TypedDialogueCutscene
{
    public const float HandRise = 10f, HandHalfSeconds = 0.75f;

    public SceneObject? leftCharacter;
    public Image? leftCharacterAvatar;
    public Label? textAreaLeft;
    public SceneObject? rightCharacter;
    public Image? rightCharacterAvatar;
    public Label? textAreaRight;
    public RectTransform? iconHand;
    public float posY;
    public Sequence? iconHandSequence;
    public bool isRight;

    protected override void OnWake()
    {
        base.OnWake();
        if (iconHand != null) posY = iconHand.AnchoredPosition.Y;
    }

    protected override Label? TextArea => isRight ? textAreaRight : textAreaLeft;

    protected override bool ClearsTextFirst => false;

    /// <summary>
    /// An id in neither list is shown on the side opposite the previous speaker, with that side's
    /// portrait unchanged. With left {0} and right {1}, id 5 after 0 opens the right side and
    /// becomes activeCharacterID; a further line by 5 then reaches the last return and keeps the
    /// right side.
    /// </summary>
    protected override void DisplayCharacter()
    {
        int cur = CurrentItem.characterID, prev = activeCharacterID;
        bool curLeft = leftCharacterIDList.Contains(cur), curRight = rightCharacterIDList.Contains(cur);
        if (prev == -1)
        {
            if (!curLeft && !curRight) return;
            ShowSide(!curLeft);
            if (leftCharacterIDList.Count > 0) SetPortrait(leftCharacterAvatar, PortraitOf(leftCharacterIDList[0]));
            if (rightCharacterIDList.Count > 0) SetPortrait(rightCharacterAvatar, PortraitOf(rightCharacterIDList[0]));
            return;
        }
        if (curLeft)
        {
            SetPortrait(leftCharacterAvatar, PortraitOf(cur));
            ShowSide(false);
        }
        else if (curRight)
        {
            SetPortrait(rightCharacterAvatar, PortraitOf(cur));
            ShowSide(true);
        }
        else if (leftCharacterIDList.Contains(prev)) ShowSide(true);
        else if (rightCharacterIDList.Contains(prev)) ShowSide(false);
        else return;
        activeCharacterID = cur;
    }

    private void ShowSide(bool right)
    {
        isRight = right;
        if (rightCharacter != null) rightCharacter.SetActive(right);
        if (leftCharacter != null) leftCharacter.SetActive(!right);
    }

    protected override void StartHint()
    {
        base.StartHint();
        if (iconHand == null) return;
        var hand = iconHand;
        hand.Owner.SetActive(true);
        // The old loop is killed and the hand put back at posY first, because a loop stopped
        // halfway leaves the hand raised and two loops would fight over the same position.
        if (iconHandSequence != null) iconHandSequence.Kill();
        hand.AnchoredPosition = new Vector2(hand.AnchoredPosition.X, posY);
        float rest = posY;
        // With a rest height of 60 the hand eases up to 70 in 0.75 s and back in another 0.75 s,
        // repeating until StopHint kills it. X is read afresh at each step, so only the height is
        // driven.
        iconHandSequence = Tweens.Sequence()
            .Append(Tweens.To(() => hand.AnchoredPosition.Y, y => hand.AnchoredPosition = new Vector2(hand.AnchoredPosition.X, y), rest + HandRise, HandHalfSeconds).SetEase(Ease.InOutSine))
            .Append(Tweens.To(() => hand.AnchoredPosition.Y, y => hand.AnchoredPosition = new Vector2(hand.AnchoredPosition.X, y), rest, HandHalfSeconds).SetEase(Ease.InOutSine))
            .SetLoops(-1).SetTarget(this);
    }

    protected override void StopHint()
    {
        base.StopHint();
        if (iconHandSequence != null) iconHandSequence.Kill();
        iconHandSequence = null;
        if (iconHand != null) iconHand.Owner.SetActive(false);
    }
}
