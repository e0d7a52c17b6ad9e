namespace Qorvane.Engine.Audio;

/// <summary>In content, a clip is its name, looked up in the current runtime's clip library.</summary>
internal sealed class AudioClipNameConverter : RuntimeNameConverter<AudioClip>
{
    protected override string Kind => "audio clip";
    protected override AudioClip? Find(AudioSystem audio, string name) => audio.Clips.Find(name);
    protected override string Hint(string name) => $"not synthesized and no {AudioClipLibrary.ContentFolder}/{name}.wav";
    protected override string NameOf(AudioClip value) => value.Name;
}
