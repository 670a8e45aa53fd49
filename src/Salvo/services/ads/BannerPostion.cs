namespace Salvo.Services.Ads;

/// <summary>Banner corners a placement may name.</summary>
public enum BannerPostion
{
    TopLeft = 0,
    TopRight = 1,
}
