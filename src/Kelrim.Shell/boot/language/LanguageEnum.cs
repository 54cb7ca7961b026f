/*
 * Numbers the language codes, spelled in lower case exactly as BaseLanguageStorage.getText
 * compares them.
 */
namespace Kelrim.Shell;

public enum LanguageEnum
{
    cn = 0,
    en = 1,
}
