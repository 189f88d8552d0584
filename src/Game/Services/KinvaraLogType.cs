/// <summary>Where a maker event is sent; the game only ever uses the maker's own log.</summary>
public enum KinvaraLogType
{
    KinvaraSdk = 32,
}
