using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The world of an event stage over its placed map: the main camera, the input facade, the kunoichi at
/// the layout's start with her follow camera, and the stage intro on the hero that runs it in and
/// plays the title.
/// </summary>
public static class EventStageWorld
{
    /// <summary>The world and its hero; <paramref name="canvas"/> takes the title text, <paramref name="buttons"/> is hidden during the run-in.</summary>
    /// <returns>The hero and the camera that follows it; none when the camera settings are missing.</returns>
    public static (PlayerController Hero, VirtualCamera Follow)? Build(string title, Transform canvas, SceneObject? buttons, StageLayout layout)
    {
        var view = Content.Find<StageCameraSettings>(nameof(StageCameraSettings));
        if (view == null)
        {
            Log.Error($"The event stage has no hero: the content asset '{nameof(StageCameraSettings)}' is missing");
            return null;
        }
        var camera = new SceneObject(AdventureStageWorld.MainCameraName).AddComponent<Camera>();
        camera.Transform.Position = new Vector3(layout.heroStart[0], layout.heroStart[1] + view.framingHeight, -10f);
        camera.OrthographicSize = view.orthographicSize;
        camera.BackgroundColor = Palette.NightDeep;

        var control = new SceneObject("PlayerControl").AddComponent<PlayerControl>();
        var follow = new SceneObject("Follow Camera").AddComponent<VirtualCamera>();
        follow.OrthographicSize = view.orthographicSize;
        follow.TrackedOffset = new Vector2(0f, view.framingHeight);
        follow.LookAheadDistance = view.lookAhead;
        follow.MaxLookAheadShare = view.lookAheadViewShare;
        follow.Damping = view.damping;
        StageCameraBounds.Confine(follow, layout);
        // The event chapters are the kunoichi's; without her tuning the ninja stands in.
        var start = new Vector2(layout.heroStart[0], layout.heroStart[1]);
        var kunoichi = Content.Find<KunoichiConfig>(KunoichiConfig.AssetName);
        PlayerController hero = kunoichi != null ? KunoichiBuilder.Fielded(start, follow, camera, kunoichi, buttons) : Hero2DTestStage.FieldedHero(start, follow, camera);
        if (kunoichi == null) Log.Error($"The event stage fields the ninja: the content asset '{KunoichiConfig.AssetName}' is missing");
        // The facade woke before the hero existed; enemies and the HUD find the hero through it.
        if (control.player == null) control.player = hero;
        follow.SnapToTarget();

        var intro = hero.Owner.AddComponent<HandlePlayerStartGame>();
        intro.playerController = hero;
        intro.buttonNode = buttons;
        if (Content.Find<StageIntroData>(StageIntroData.AssetName) is { } data) intro.timeRun = data.timeRun;
        else Log.Error($"The stage intro has no run-in time: the content asset '{StageIntroData.AssetName}' is missing");

        var banner = new SceneObject("StageTitle", camera.Transform);
        banner.Transform.LocalPosition = new Vector3(0f, AdventureStageWorld.BannerHeight, 10f);
        var skeleton = banner.AddComponent<SkeletonAnimation>();
        skeleton.Rig = RigLibrary.Get(AdventureStageWorld.TitleRig);
        skeleton.SortingLayer = "GameUI";
        skeleton.SortingOrder = 20;
        banner.SetActive(false);
        intro.skeletonAnimation = skeleton;

        var name = Fixed("StageTitleText", canvas, AdventureStageWorld.TitleAnchor(view.orthographicSize), Vector2.Zero, new Vector2(1400, 120));
        var label = Write(name, title, 84, Palette.Lantern, UiAlignment.MiddleCenter);
        label.ShadowColor = Palette.NightDeep;
        intro.textUi = label;
        return (hero, follow);
    }
}
