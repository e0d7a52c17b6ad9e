using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// Builds the equipment pages' hero preview: a view of its own holding the 3D hero's body, katana and cape
/// on a turntable, with the dresser that puts the worn pieces' models on its joints. No physics, no
/// controller: the hero only stands and turns.
/// </summary>
public static class HeroPreviewRig
{
    public const string ObjectName = "EquipmentHeroPreview";

    public static ChangeEquipmentVisualUI Build(Hero3DBodyData data, EquipmentPageConfig config, PlayableCharacterData? character, SceneObject page)
    {
        var root = new SceneObject(ObjectName);
        root.Transform.Position = new Vector3(config.previewPlace.X, config.previewPlace.Y + config.previewLookHeight, 0f);
        var view = root.AddComponent<RenderView>();
        view.TextureWidth = config.previewTextureSize;
        view.TextureHeight = config.previewTextureSize;
        view.OrthographicSize = config.previewOrthographicSize;

        var turntable = new SceneObject("Turntable", root.Transform);
        turntable.Transform.LocalPosition = new Vector3(0f, -config.previewLookHeight, 0f);
        var visual = new SceneObject(Hero3DBuilder.VisualName, turntable.Transform);
        visual.Transform.LocalScale = new Vector3(data.visualScale);
        var model = visual.AddComponent<Model3D>();
        model.Definition = Hero3DBuilder.BodyModel(data);
        model.SortingOrder = data.sortingOrder;
        if (data.stateMachine is not null)
            visual.AddComponent<Animator>().Controller = data.stateMachine.Build(HumanoidModelBuilder.Clips(data.style));

        var katana = Hero3DBuilder.Part("Katana", model.GetJoint(data.swordJoint), data.katanaModel, data.sortingOrder + 1);
        var cape = Hero3DBuilder.Part("Cape", model.GetJoint(data.cloakJoint), data.capeModel, data.sortingOrder - 1);
        Hero3DBuilder.Cloth(data, cape);
        var dresser = Hero3DBuilder.Dresser(root, data, character, katana, cape);

        var visualUI = page.AddComponent<ChangeEquipmentVisualUI>();
        visualUI.renderingCamera = view;
        visualUI.character = character;
        visualUI.dresser = dresser;
        visualUI.turntable = turntable.Transform;
        visualUI.turnSpeed = config.previewTurnSpeed;
        return visualUI;
    }
}
