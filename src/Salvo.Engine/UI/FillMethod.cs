/*
 * Selects how an Image of type Filled is cut to fillAmount.
 */
namespace Salvo.Engine;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
