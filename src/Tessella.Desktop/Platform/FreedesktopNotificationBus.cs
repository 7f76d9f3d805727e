/*
 * Post turns an asynchronous D-Bus call into a blocking yes-or-no answer. It finds the session bus
 * address, starts NotifyAsync and waits for it up to the timeout, reporting failures through the
 * error text. NotifyAsync opens a new connection for each notification and disposes it once the
 * reply is read.
 */
using Tmds.DBus.Protocol;

namespace Tessella.Desktop;

/// <summary>Posts notifications to the desktop's notification server (org.freedesktop.Notifications) over the session bus.</summary>
internal sealed class FreedesktopNotificationBus(string applicationName, TimeSpan? timeout = null) : INotificationBus
{
    private const string SERVICE = "org.freedesktop.Notifications";
    private const string OBJECT_PATH = "/org/freedesktop/Notifications";

    private readonly TimeSpan m_timeout = timeout ?? TimeSpan.FromSeconds(10);

    public bool Post(string title, string body, out string error)
    {
        string? address = DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            error = "there is no session bus (DBUS_SESSION_BUS_ADDRESS is not set)";
            return false;
        }

        try
        {
            Task<uint> call = NotifyAsync(address, title, body);
            // Only the wait is limited: the call is not cancelled, so a notification may still
            // appear after false is returned.
            if (!call.Wait(m_timeout))
            {
                error = $"the notification server did not answer within {m_timeout.TotalSeconds:0} s";
                return false;
            }

            error = string.Empty;
            // Wait wraps a failure in AggregateException, so the filter checks the inner one;
            // kinds not listed reach the caller.
            return true;
        }
        catch (AggregateException e) when (e.InnerException is DBusExceptionBase or IOException or System.Net.Sockets.SocketException)
        {
            error = e.InnerException!.Message;
            return false;
        }
    }

    private async Task<uint> NotifyAsync(string address, string title, string body)
    {
        using var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        MessageBuffer message;
        using (MessageWriter writer = connection.GetMessageWriter())
        {
            // The signature fixes the number, types and order of the writes below: s is a string,
            // u a uint, as a string array, a{sv} a dictionary and i an int.
            writer.WriteMethodCallHeader(SERVICE, OBJECT_PATH, SERVICE, "Notify", "susssasa{sv}i", MessageFlags.None);
            writer.WriteString(applicationName);
            writer.WriteUInt32(0);
            writer.WriteString(string.Empty);
            writer.WriteString(title);
            writer.WriteString(body);
            writer.WriteArray(Array.Empty<string>());
            writer.WriteDictionaryEnd(writer.WriteDictionaryStart());
            // In the notification protocol, -1 leaves the display time to the server.
            writer.WriteInt32(-1);
            message = writer.CreateMessage();
        }

        return await connection.CallMethodAsync(message, static (Message reply, object? _) => reply.GetBodyReader().ReadUInt32(), null);
    }
}
