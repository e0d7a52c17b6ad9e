/*
 * Builds the supporter in two steps. Register hands Build to the prefab registry, and Build makes
 * the body, its trigger area and the NpcSupporter with its list of gifts. The window comes later,
 * when NpcSupporter.OnStart finds no popup and calls BuildWindow, which needs the running stage's
 * canvas. The window is left hidden with its parts stored on the NPC, whose InitUI fills and shows
 * it.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>The supporter's template, which the stage intro places, and its offer window on the stage's canvas.</summary>
public static class SupporterBuilder
{
    public const string Prefab = "NpcSupporter", DataName = "Supporter", WindowName = "SupporterWindow";

    public static void Register() => PrefabRegistry.Register(Prefab, Build);

    /// <summary>
    /// The popup is left null here, which is what makes OnStart ask for the window.
    /// </summary>
    private static SceneObject Build()
    {
        var o = new SceneObject(Prefab) { Layer = WorldLayers.StageTrigger };
        var area = o.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(1.2f, 2f);
        // Half the height as offset makes the area reach from the object's origin up to 2 units.
        area.Offset = new Vector2(0f, 1f);
        area.IsTrigger = true;
        var body = new SceneObject("Body", o.Transform).AddComponent<SkeletonAnimation>();
        body.Rig = StageNpcLook.Supporter();
        body.SortingOrder = 5;
        // The negative X scale mirrors the body alone; the trigger area sits on the parent and is
        // unaffected.
        body.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        body.State.SetAnimation(0, StageNpcLook.IdleAnimation, true);
        var npc = o.AddComponent<NpcSupporter>();
        var data = Content.Find<SupporterData>(DataName);
        if (data == null) Log.Error($"The supporter has nothing to offer: the content asset '{DataName}' is missing");
        else npc.listSupportItem = new List<ItemSlot>(data.supportItems);
        return o;
    }

    /// <summary>The window on the running stage's canvas; a supporter outside a stage gets none and never opens.</summary>
    public static void BuildWindow(NpcSupporter npc)
    {
        var hub = StageManager.Instance;
        if (hub == null || hub.gameUI == null)
        {
            // With popup still null, NpcSupporter.InitUI returns before it stops time, so the
            // stage keeps running.
            Log.Warning($"{npc.Name}: no stage canvas for the supporter's window; it never opens.");
            return;
        }
        BuildWindow(npc, hub.gameUI.Transform);
    }

    /// <summary>
    /// Builds everything under one root object, so switching that root on or off shows or hides the
    /// whole offer.
    /// </summary>
    public static void BuildWindow(NpcSupporter npc, Transform canvas)
    {
        InStageWindow.EnsurePopupHost(npc.Runtime);
        var root = Stretch(WindowName, canvas);
        root.Owner.AddComponent<Canvas>();
        InStageWindow.Raise(root.Owner);
        Paint(root, Palette.NightDeep.WithAlpha(0.82f));
        var panel = Fixed("Panel", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 720));
        var face = Paint(panel, Palette.Ink, ShapeKind.RoundedBox, 28f);
        face.OutlineColor = Palette.Moss;
        face.OutlineThickness = 4f;
        Write(Fixed("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(760, 80)), "<b>A Friend on the Road</b>", 56, Palette.Lantern, UiAlignment.MiddleCenter);
        Write(Fixed("Caption", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(780, 60)), "Watch an advert and this is yours.", 34, Palette.Mist, UiAlignment.MiddleCenter);

        var support = Stretch("ItemSupport", panel.Transform);
        // The icon, name and amount start empty; UpdateUI fills them for the slot drawn at each
        // opening, and also attaches the watch button's listener.
        var offer = support.Owner.AddComponent<SupporterItemSupport>();
        var slot = Fixed("Slot", support.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(220, 220));
        Paint(slot, Palette.Night, ShapeKind.RoundedBox, 22f, catchesTaps: false).OutlineColor = Palette.Steel;
        offer.icon = Paint(Stretch("Icon", slot.Transform, new Vector2(24), new Vector2(24)), Color.White, catchesTaps: false);
        offer.textAmount = Write(Fixed("Amount", slot.Transform, new Vector2(1f, 0f), new Vector2(-50, 30), new Vector2(100, 44)), "", 34, Palette.Mist, UiAlignment.MiddleRight);
        offer.textTitle = Write(Fixed("Name", support.Transform, new Vector2(0.5f, 0f), new Vector2(0, 220), new Vector2(760, 60)), "", 40, Palette.Lantern, UiAlignment.MiddleCenter);
        var watchBox = Fixed("BtnWatch", support.Transform, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(380, 100));
        offer.btn = PageLayout.MenuButton(watchBox, "<b>WATCH AD</b>", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);

        var equip = Stretch("ItemEquip", panel.Transform);
        npc.itemEquip = equip.Owner.AddComponent<SupporterItemEquip>();
        // The equipment panel covers the same area as the offer, so it is hidden here and again at
        // each opening.
        equip.Owner.SetActive(false);

        var closeBox = Fixed("BtnClose", panel.Transform, new Vector2(1f, 1f), new Vector2(-80, -70), new Vector2(100, 84));
        var close = PageLayout.MenuButton(closeBox, "<b>X</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
        // Closing goes through DisableNpc, which resumes the stage and also switches the supporter
        // off, so declining ends the meeting.
        close.Click.AddListener(npc.DisableNpc);
        var scope = root.Owner.AddComponent<FocusScope>();
        scope.Default = offer.btn;
        scope.Back = close;
        // NpcSupporter.InitUI needs both itemSupport and popup; with either one null it opens
        // nothing.
        npc.itemSupport = offer;
        npc.popup = root.Owner;
        // IsWindowOpen reads this active flag. Left on, the window would count as open and a hero
        // landing from a jump would not trigger InitUI.
        root.Owner.SetActive(false);
    }
}
