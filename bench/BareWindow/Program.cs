/*
 * Runs the game until its first presented frame calls Exit, then disposes it.
 */
using BareWindow;

using var game = new BareWindowGame();
game.Run();
