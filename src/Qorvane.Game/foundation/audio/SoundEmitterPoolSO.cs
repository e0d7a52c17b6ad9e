using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The audio manager's emitters, parked inactive under a root named after this asset.</summary>
public sealed class SoundEmitterPoolSO : ComponentPoolSO<SoundEmitter>
{
    public SoundEmitterFactorySO? factory;

    public override IFactory<SoundEmitter> Factory
    {
        get
        {
            if (factory is null)
            {
                // A pool without a factory would fail on its first request; standard emitters lose nothing.
                Log.Error($"SoundEmitterPoolSO '{name}' has no factory; it makes standard emitters.");
                factory = new SoundEmitterFactorySO { name = name + " factory" };
            }
            return factory;
        }
        set => factory = value as SoundEmitterFactorySO;
    }
}
