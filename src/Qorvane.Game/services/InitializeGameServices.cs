using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Starts the cloud-services initializer when it wakes; nothing waits for it, and a failure is a one-line notice.</summary>
public sealed class InitializeGameServices : Component
{
    public string environment = "production";

    protected override void OnWake()
    {
        var name = environment;
        ServiceTasks.Run(() => LocalCloudServices.Initialize(name), 0f, task =>
        {
            if (!task.IsCompletedSuccessfully) Log.Info($"Game services initialization failed: {task.Exception?.GetBaseException().Message}");
        });
    }
}
