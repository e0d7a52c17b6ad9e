using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Scenes;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The world of an event stage until its map is built: the 2D hero's ground with the hero, and the
/// stage intro on the hero that runs it in and plays the title.
/// </summary>
public static class EventStageWorld
{
    /// <summary>The world and its hero; <paramref name="canvas"/> takes the title text, <paramref name="buttons"/> is hidden during the run-in.</summary>
    public static PlayerController Build(Scene scene, string title, Transform canvas, SceneObject? buttons)
    {
        var hero = Hero2DTestStage.Build(scene, 0, 0);
        var intro = hero.Owner.AddComponent<HandlePlayerStartGame>();
        intro.playerController = hero;
        intro.buttonNode = buttons;
        if (Content.Find<StageIntroData>(StageIntroData.AssetName) is { } data) intro.timeRun = data.timeRun;
        else Log.Error($"The stage intro has no run-in time: the content asset '{StageIntroData.AssetName}' is missing");

        var camera = EngineRuntime.Current?.FindFirst<Camera>();
        var banner = new SceneObject("StageTitle", camera?.Transform);
        // The title rig draws off its origin: this puts the banner behind the stage text.
        banner.Transform.LocalPosition = new Vector3(-2.86f, 4.95f, 10f);
        var skeleton = banner.AddComponent<SkeletonAnimation>();
        skeleton.Rig = RigLibrary.Get(AdventureStageWorld.TitleRig);
        skeleton.SortingLayer = "GameUI";
        skeleton.SortingOrder = 20;
        banner.SetActive(false);
        intro.skeletonAnimation = skeleton;

        var name = Fixed("StageTitleText", canvas, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(1400, 170));
        var label = Write(name, title, 60, Palette.Lantern, UiAlignment.MiddleCenter);
        label.ShadowColor = Palette.NightDeep;
        intro.textUi = label;
        return hero;
    }
}
