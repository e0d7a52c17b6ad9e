/*
 * Builds the mails that give a player something in return for retired items. Two of the entry
 * methods let the item database work out both the attachments and a text table from the owned
 * list, while the revive one computes its total from a single authored slot. All three end in
 * Build, which puts the Mail together. Nothing is kept between calls, and the finished mail is
 * only returned, so delivering it is up to the caller.
 */
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>The mails that compensate a player for retired items found in an old inventory file.</summary>
internal static class RetiredItems
{
    private const string CompensationSubject = "Notice from the Zaduv Council!";
    /// <summary>
    /// Opening, table and closing are joined with nothing in between, so the breaks that set the
    /// table apart from the opening must stay at the end of this text.
    /// </summary>
    private const string CompensationOpening = "Dear Warrior, <br>With the latest system upgrade, the ancient treasures have been replaced with powerful new gears, better suited for the challenges ahead.<br>Your old items have been carefully evaluated and converted into Gems by the Zaduv Council as follows: <br><br>";
    private const string CompensationClosing = "Your gems will be added to your inventory once you claim this mail.<br>Thank you for standing by us through every mission. New adventures await - sharpen your blades and prepare for the journey ahead!";

    private const string PurchasedSubject = "A Thank-you letter from the Zaduv Council!";
    private const string PurchasedOpening = "Dear Warrior, <br>We deeply appreciate your support for the Zaduv World. In the past, you have acquired one or more special items through in app purchases.<br><br>With the latest system upgrade, the ancient treasures have been replaced by a new, more powerful equipment system. To ensure your continued benefit, the IAP items you owned have been <b>converted into Celestial Ores</b>, a rare and powerful resource:<br><br>";
    private const string PurchasedClosing = "<b>What are Celestial Ores?</b><br>Celestial Ores are a sacred energy used to summon items in the <b>Duzudoroz Ivivo.</b><br>Your Celestial Ores will be added to your inventory once you claim this mail.<br><br><b>Thank you once again for your trust and support.</b><br>Now, with Celestial Ores in hand, your destiny awaits in the Duzudoroz Ivivo...";

    private const string ReviveSubject = "Phoenix Feather Exchange Notice";
    /// <summary>
    /// The rate is written out here, but the total comes from the authored compensation amount;
    /// change the two together.
    /// </summary>
    private const string ReviveOpening = "Dear Warrior, <br>In this update, the revive feature and the Phoenix Feather item have been removed.<br>To compensate, all Phoenix Feathers you own will be automatically converted into GOLD at the rate of:<br>1 Phoenix Feather = 5000 GOLD<br>Your exchange summary:<br>";

    public static Mail CompensationMail(ItemDatabase database, List<KeyValuePair<string, int>> owned)
    {
        // One call yields the attachments and the table, so the text describes the same owned list
        // that is paid for.
        var attachments = database.GetTotalRemovedItemCompensation(owned, out string table);
        return Build(CompensationSubject, CompensationOpening + table + CompensationClosing, attachments);
    }

    public static Mail PurchasedCompensationMail(ItemDatabase database, List<KeyValuePair<string, int>> owned)
    {
        var attachments = database.GetTotalRemovedItemIAPCompensation(owned, out string table);
        return Build(PurchasedSubject, PurchasedOpening + table + PurchasedClosing, attachments);
    }

    /// <summary>None when the retired revive item has no compensation authored.</summary>
    public static Mail? ReviveCompensationMail(ItemDatabase database, int owned)
    {
        // A missing revive item, compensation slot or slot item each leads to null, so callers
        // must expect no mail.
        var slot = database.RemovedReviveItem?.compensationItemSlot;
        if (slot?.item is null) return null;
        // With 3 owned and an authored amount of 5000, the total is 15000.
        int total = Amounts.Multiply(owned, slot.amount);
        var content = ReviveOpening
            + Invariant.Format($"<pos=30>- Phoenix Feather owned: {owned}<br>")
            + Invariant.Format($"<pos=30>- Total GOLD received: {total}<br>");
        // A new slot carries the total, leaving the authored slot's per-piece amount unchanged for
        // later calls.
        return Build(ReviveSubject, content, new List<ItemSlot> { new(slot.item, total) });
    }

    /// <summary>
    /// The mail is dated when it is built, not when the items were retired.
    /// </summary>
    private static Mail Build(string subject, string content, List<ItemSlot> attachments) =>
        new Mail.Builder().WithSubject(subject).WithContent(content).WithDate(WallClock.Now).WithAttachments(attachments).Build();
}
