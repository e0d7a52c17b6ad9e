/*
 * Plays one long road through the real scenes: fill the bag, win a stage with one more piece, find
 * that piece in the mail, fail to claim it, sell something and claim again. Inventory, Mailbox and
 * UIManager are reached through their static instances, and the host supplies the time, keys and
 * taps. The steps depend on each other: the mail exists only because the bag was full, and the
 * second claim works only after the sale. Beat and Settle stand between inputs so that a tap or
 * key meets a page that is ready for it. The end is checked in the saved file as well as in
 * memory.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>A full equipment bag, a won stage whose piece is mailed, and the way to the mail and its claim from home.</summary>
public sealed class MailRoadTests
{
    /// <summary>A button's click sound blocks the pages for a moment; a player's next key comes after it.</summary>
    private static void Beat(HeadlessHost host) => host.RunFor(OneShotAudioPlayer.ScreenBlockSeconds + 0.05f);

    /// <summary>
    /// Ready means both that no page transition runs and that the screen block is down. A missing
    /// UIManager keeps the wait going, while a missing screenBlock counts as clear. After 5 seconds
    /// the wait gives up.
    /// </summary>
    private static void Settle(HeadlessHost host, string what) =>
        host.RunUntil(() => UIManager.Instance is { IsScreenTransitionInProgress: false } manager && (manager.screenBlock == null || !manager.screenBlock.ActiveSelf), 5f, what);

    [Fact]
    public void A_piece_won_with_a_full_bag_waits_in_the_mail_until_a_sale_makes_room()
    {
        var folder = NewDataFolder();
        try
        {
            // The host is declared inside the try, so it is disposed before the finally block
            // deletes the folder it works in.
            using var host = LaunchToHome(folder);
            var inventory = Inventory.Instance!;
            var blade = Content.Get<Item>("EquipmentDuskBlade");
            int limit = inventory.GetCategoryLimit(typeof(Equipment), out int count);
            // Count starts at the number already held, so with a limit of 10 and 4 held the loop
            // would add 6. The bag ends exactly full.
            for (; count < limit; count++) inventory.AddItem(blade, 1);
            // One blade too many would already have been mailed, and the single mail expected
            // after the stage would no longer be the won piece.
            Assert.Empty(Mailbox.Instance!.mails);

            RunLoad(host, () => Flow.LoadStageScene(0, 0, 0f), "stage 1-1");
            var hub = StageManager.Instance!;
            host.RunUntil(() => host.Runtime.FindFirst<StageHud>() is { } hud && hud.Owner.ActiveSelf, 30f, "the stage intro to bring in the HUD");
            // The piece the hero picks up on the way.
            var won = (Equipment)blade.GetCopy();
            // Level 6 marks this piece, so the last inventory check can tell it from the blades
            // that filled the bag.
            won.LoadItemFromSaveSlot(new ItemSaveSlot { level = 6, rank = 1 });
            GameplayItemCollectedContainer.Instance!.AddItem(won, 1);
            host.Press(Key.P);
            host.Input.HoldKey(Key.Right, 1f);
            host.RunUntil(() => hub.hasStageEnded, 60f, "stage 1-1 to be won at its end gate");
            host.RunUntil(() => Mailbox.Instance!.mails.Count > 0, 10f, "the piece that did not fit to be mailed");
            var mail = Assert.Single(Mailbox.Instance!.mails);
            Assert.Equal(Mailbox.InsufficientInventorySubject, mail.subject);
            // The count has not moved, so the won piece neither went over the limit nor was lost:
            // it is only in the mail.
            inventory.GetCategoryLimit(typeof(Equipment), out int held);
            Assert.Equal(limit, held);

            RunLoad(host, () => Flow.LoadHomeScreen(PageID.HomeScreen, null), "the way home");
            Settle(host, "the home page");
            Assert.True(host.Find("/HomeScreenPage/Dock/Mailbox").GetComponent<RedDotMail>()!.IsLit, "the mail button shows no dot");
            host.Tap("/HomeScreenPage/Dock/Mailbox");
            Settle(host, "the mailbox page");
            host.StepFrames(3);
            Assert.Equal(PageID.Mailbox, UIManager.Instance!.CurrentPageID);
            var content = host.Runtime.FindFirst<MailContentUI>()!;
            // No row was tapped: opening the page selects the only mail and marks it read.
            Assert.Same(mail, content.selectedMail);
            Assert.True(mail.isRead);

            // No room yet: the claim keeps the mail and says why.
            host.Tap("/MailboxPage/MailContent/Claim");
            var popups = host.Runtime.FindFirst<MailboxPopup>()!;
            Assert.True(popups.fullInventoryPopup!.ActiveSelf);
            Assert.False(mail.isClaimed);
            Beat(host);
            host.PressBack();
            Assert.False(popups.fullInventoryPopup.ActiveSelf);
            Assert.Equal(PageID.Mailbox, UIManager.Instance!.CurrentPageID);

            // A sale makes room; then the claim brings the piece in with its level.
            var spare = inventory.equipmentItemList.First(c => c.item is Equipment { equippingCharacterID: "" }).item!;
            // One piece sold frees one cell, which is all the mailed blade needs.
            inventory.SellItem(spare, 1);
            Beat(host);
            host.Tap("/MailboxPage/MailContent/Claim");
            Assert.True(mail.isClaimed);
            Assert.True(popups.attachmentsClaimedPopup!.ActiveSelf);
            Assert.Equal(MailContentUI.ClaimedLabel, content.claimText!.Text);
            Assert.Contains(inventory.equipmentItemList, c => c.item is Equipment { currentLevel: 6 });
            Beat(host);
            host.Tap("/MailboxPage/Claimed/Panel/Ok");
            Assert.False(popups.attachmentsClaimedPopup.ActiveSelf);
            // Reads the file itself, so the claim must have been written without waiting for a
            // shutdown. With one mail in the box the match can only be this one. The text includes
            // the space after the colon, so it also depends on how the JSON is laid out.
            Assert.Contains("\"isClaimed\": true", File.ReadAllText(Path.Combine(folder, "Mailbox.json")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
