/*
 * Groups shop products; ProductDefine falls back to Unknown for unrecognised text.
 */
namespace Corvel.Table;

public enum ProductCategory
{
    Unknown = 0,
    GamePoint = 1,
    Booster = 2,
    Package = 3,
}
