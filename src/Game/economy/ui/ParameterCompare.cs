/*
 * Ranks a new value against the worn one; ParameterUiInfo colours by it.
 */
namespace Utils;

public enum ParameterCompare
{
    IsWorse = 0,
    IsEqual = 1,
    IsBetter = 2,
}
