namespace Tessella.Runtime.Platform.Services;

/// <summary>A local notification to deliver at a local time.</summary>
public sealed record ScheduledNotification(int Id, DateTime DeliverAt, string Title, string Body);
