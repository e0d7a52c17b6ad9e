namespace Qorvane.Engine.Audio;

/// <summary>In content, a mixer group is its name ("Master", "BGM", "SFX") in the current runtime's mixer.</summary>
internal sealed class AudioMixerGroupNameConverter : RuntimeNameConverter<AudioMixerGroup>
{
    protected override string Kind => "mixer group";
    protected override AudioMixerGroup? Find(AudioSystem audio, string name) => audio.Mixer.FindGroup(name);
    protected override string Hint(string name) => "the groups are Master, BGM and SFX";
    protected override string NameOf(AudioMixerGroup value) => value.Name;
}
