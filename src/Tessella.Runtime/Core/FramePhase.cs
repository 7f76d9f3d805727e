namespace Tessella.Runtime.Core;

/// <summary>Points in the frame at which runtime systems (input, tweens, audio, layout) run.</summary>
public enum FramePhase
{
    /// <summary>After fixed steps, before behaviours update: input and pointer events.</summary>
    Input,

    /// <summary>After behaviours updated and routines resumed: tweens.</summary>
    AfterUpdate,

    /// <summary>After late updates: layout and anything that prepares drawing.</summary>
    BeforeDraw,

    /// <summary>After the frame was drawn and end-of-frame routines ran.</summary>
    EndOfFrame,
}
