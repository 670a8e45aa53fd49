namespace VantrelAdSdk;

/// <summary>Which configuration copy the SDK is processing.</summary>
public enum XML
{
    Local = 0,
    Global = 1,
    AGlobal = 2,
}
