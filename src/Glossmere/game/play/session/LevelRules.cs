namespace Glossmere;

/// <summary>The designer's values a level is played by: what coins on cells are worth and what each hint costs.</summary>
public readonly record struct LevelRules(int CoinMultiplier, int LetterHintCost, int MultiHintCost, int TargetHintCost, int MultiHintLetters);
