-- Every save request finds its passport by the token's hash, and every credit check lists an account's orders.
CREATE INDEX passports_token ON passports (token_sha256);
CREATE INDEX sdk_orders_account ON sdk_orders (account_sha256, credited);
