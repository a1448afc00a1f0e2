using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>Sounds that ignore the sound flag, played on the scene's "AudioPlayer" node.</summary>
public static class AudioUtil
{
    public const string NODE_AUDIO_PLAYER = "AudioPlayer";

    /// <summary>Plays the clip at the resource path once on the "AudioPlayer" node's source, when that node exists.</summary>
    public static void PlayFileResource(string path)
    {
        Log.Info("PlayFileResource:" + path);
        var player = Engine.Engine.scene.FindDeep(NODE_AUDIO_PLAYER);
        if (player == null) return;
        Log.Info("PlayFileResource:audioPlayer");
        var source = player.GetComponent<AudioSource>();
        if (source == null)
        {
            Log.Info("PlayFileResource no audio source node=" + NODE_AUDIO_PLAYER);
            return;
        }
        var clip = AudioCache.main.Load(path);
        if (clip != null) source.PlayOneShot(clip);
    }
}
