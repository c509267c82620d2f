namespace Zarnik.CMP;

/// <summary>Where the consent record is in its life; stored in the record by name.</summary>
public enum EventStatus
{
    tcloaded = 0,
    cmpuishown = 1,
    useractioncomplete = 2,
}
