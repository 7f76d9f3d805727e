/*
 * Packs texts and button actions into the positional argument array that UIMessage reads, then
 * opens the dialog through the manager. UIMessage picks its layout by array length, four for one
 * button and six for two, so both count and order matter.
 */
using Corvel.Table;

namespace Corvel.UI;

/// <summary>Shortcuts that open the "Message" dialog; the plain forms look their texts up in the text table.</summary>
public sealed partial class UIManager
{
    public const string MESSAGE_LAYER = "Message";

    private const string OK_KEY = "ok";

    public static UIMessage? MessageBox(string caption, string message) =>
        OpenMessage(Localized(caption), Localized(message), null, Localized(OK_KEY));

    /// <summary>The message is shown as given; caption and button are localised.</summary>
    public static UIMessage? MessageIndirect(string caption, string message) =>
        OpenMessage(Localized(caption), message, null, Localized(OK_KEY));

    public static UIMessage? MessageBox(string caption, string message, Action? callBack, string buttonText) =>
        OpenMessage(Localized(caption), Localized(message), callBack, Localized(buttonText));

    /// <summary>
    /// Unlike MessageIndirect, this passes the caption and button label through unlocalised too.
    /// </summary>
    public static UIMessage? MessageBoxIndirect(string caption, string message, Action? callBack, string buttonText) =>
        OpenMessage(caption, message, callBack, buttonText);

    public static UIMessage? MessageBox(string caption, string message, Action? leftButtonCallBack, string strLeftButton, Action? rightButtonCallBack, string strRightButton) =>
        OpenMessage(Localized(caption), Localized(message), leftButtonCallBack, Localized(strLeftButton), rightButtonCallBack, Localized(strRightButton));

    public static UIMessage? MessageBoxIndirect(string caption, string message, Action? leftButtonCallBack, string strLeftButton, Action? rightButtonCallBack, string strRightButton) =>
        OpenMessage(caption, message, leftButtonCallBack, strLeftButton, rightButtonCallBack, strRightButton);

    /// <summary>
    /// A key without a table entry (null) is shown as it stands.
    /// </summary>
    private static string Localized(string key) => TextTable.Localize(key) ?? key;

    private static UIMessage? OpenMessage(params object?[] args)
    {
        // These static shortcuts can be called with no manager; the caller then gets null and no
        // callback runs.
        if (!IsValidInstance)
        {
            Log.Error("No UI manager to open a message: " + args[1]);
            return null;
        }

        // The array is passed as the parameter list itself, not nested. If the dialog is already
        // open, Open only raises it, keeping its earlier texts and actions.
        return Instance!.Open<UIMessage>(MESSAGE_LAYER, args);
    }
}
