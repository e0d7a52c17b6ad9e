using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Scenes;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The home scene: its page manager with the home pages, the dim laid behind popups and the input blocker.</summary>
public static class HomeScene
{
    public const string Path = "Assets/Scenes/HomeScreen" + SceneBuildList.SceneExtension;

    /// <summary>Above every page and popup.</summary>
    public const int ScreenBlockSortOrder = 100;

    public static void Build(Scene scene) => CreatePageManager(HomePages.Templates());

    /// <summary>A page manager over <paramref name="pages"/>, with its dark background and screen block.</summary>
    public static UIManager CreatePageManager(List<Prefab> pages)
    {
        var manager = new SceneObject(nameof(UIManager)).AddComponent<UIManager>();
        manager.pagesList = pages;

        var dim = RectTransform.Create("DarkBackground");
        dim.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.72f);
        dim.Owner.SetActive(false);
        manager.darkBackround = dim.Owner;

        var block = new SceneObject("ScreenBlock");
        block.AddComponent<Canvas>().SortingOrder = ScreenBlockSortOrder;
        RectTransform.Create("Blocker", block.Transform).Owner.AddComponent<InputBlocker>();
        block.SetActive(false);
        manager.screenBlock = block;
        return manager;
    }
}
