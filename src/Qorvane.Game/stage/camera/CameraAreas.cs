using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Registers the camera areas a stage layout places by name: "ZoomArea" (a <see cref="ZoomCamera"/>)
/// and "SecretArea" (a <see cref="CameraTrigger"/> with its own camera). Their lens and box start at
/// the values of <see cref="StageCameraSettings"/>; a layout changes them through `size` and `fields`.
/// </summary>
public static class CameraAreas
{
    public const string ZoomArea = "ZoomArea", SecretArea = "SecretArea";

    public static void Register()
    {
        PrefabRegistry.Register(ZoomArea, () =>
        {
            var view = Settings();
            var o = Area(ZoomArea, view?.zoomAreaSize);
            var zoom = o.AddComponent<ZoomCamera>();
            if (view == null) return o;
            zoom.sizeCamera = view.zoomAreaCameraSize;
            zoom.timeScaleOrigin = view.zoomAreaSeconds;
            zoom.isDestroyed = view.zoomAreaDestroyed;
            return o;
        });
        PrefabRegistry.Register(SecretArea, () =>
        {
            var view = Settings();
            var o = Area(SecretArea, view?.secretAreaSize);
            o.AddComponent<CameraTrigger>();
            if (view != null) o.GetComponent<StageCameraArea>()!.cameraSize = view.secretCameraSize;
            return o;
        });
    }

    private static StageCameraSettings? Settings()
    {
        var view = Content.Find<StageCameraSettings>(nameof(StageCameraSettings));
        if (view == null) Log.Error($"The camera areas have no lens: the content asset '{nameof(StageCameraSettings)}' is missing");
        return view;
    }

    private static SceneObject Area(string name, Vector2? size)
    {
        // On the stage-trigger layer only the hero reaches them: ground or a passing enemy would swap the camera.
        var o = new SceneObject(name) { Layer = WorldLayers.StageTrigger };
        o.AddComponent<StageCameraArea>().Resize(size ?? Vector2.One);
        return o;
    }
}
