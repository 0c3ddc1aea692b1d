/*
 * Selects the shapes Icons.Draw lays down; a new kind needs a case there.
 */
namespace Glossmere.Desktop;

public enum IconKind { Lock, Tick, ArrowLeft, ArrowRight, Coin, Bulb, Shuffle, Book, Gear, Gift, Sparkle, Target, Close, Music, Sound, Play, Star, Home, Calendar, Chart }
