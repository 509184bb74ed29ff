using Redlane.Platform;
using Redlane.Game.Content;

namespace Redlane.Game.Cars;

// The engine the player hears in a race: the car's voice goes on its engine-sound component once the race car is
// set up, so the same models in the garage and menus stay silent.
public sealed partial class CarController
{
    public const float EngineSoundVolume = 0.55f;

    private bool _engineVoiceAsked;

    private void GiveEngineItsVoice(EngineSound engine)
    {
        // The layers are made on a worker the first time a family is heard; the engine joins in when they are ready.
        if (!_engineVoiceAsked)
        {
            _engineVoiceAsked = true;
            EngineVoices.Prepare(selectedCarIndex);
            // The engine's own group sits under the effects bus (the effects knob), and the stopped blend silences it.
            engine.OutputGroup ??= GameMixer.Load().Group(GameMixer.Engine);
            engine.MasterVolume *= EngineSoundVolume;
        }
        if (!EngineVoices.IsReady(selectedCarIndex)) return;
        var layers = EngineVoices.Layers(selectedCarIndex);
        if (layers.Length > 0) engine.SetLayers(layers);
    }
}
