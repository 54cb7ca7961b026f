-- Databases made before versioned migrations already hold these tables; they are kept as they are.
CREATE TABLE IF NOT EXISTS passports (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    passport_type INTEGER NOT NULL,
    passport_sha256 TEXT NOT NULL,
    token_sha256 TEXT NOT NULL,
    token_expires INTEGER NOT NULL,
    UNIQUE (passport_type, passport_sha256));
CREATE TABLE IF NOT EXISTS analytics (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    received_at TEXT NOT NULL,
    route TEXT NOT NULL,
    fields TEXT NOT NULL);
CREATE TABLE IF NOT EXISTS saves (
    passport_id INTEGER PRIMARY KEY,
    version INTEGER NOT NULL,
    document TEXT NOT NULL,
    saved_at INTEGER NOT NULL);
CREATE TABLE IF NOT EXISTS sdk_tickets (
    ticket_sha256 TEXT PRIMARY KEY,
    account_sha256 TEXT NOT NULL,
    issued_at INTEGER NOT NULL);
CREATE TABLE IF NOT EXISTS sdk_orders (
    order_id TEXT PRIMARY KEY,
    account_sha256 TEXT NOT NULL,
    product_id TEXT NOT NULL,
    server_id TEXT NOT NULL,
    gems INTEGER NOT NULL,
    created_at INTEGER NOT NULL,
    credited INTEGER NOT NULL DEFAULT 0);
