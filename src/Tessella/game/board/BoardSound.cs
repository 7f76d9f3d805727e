using Corvel.Sound;

namespace Tessella;

/// <summary>The board's named UI sounds; silent when no sound manager runs.</summary>
internal static class BoardSound
{
    public static void Play(string sfxName)
    {
        if (SoundManager.IsValidInstance)
        {
            SoundManager.Instance!.PlayUISfx(sfxName);
        }
    }
}
