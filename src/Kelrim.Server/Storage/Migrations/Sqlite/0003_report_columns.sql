-- The operator page counts reports by their type, step, device and versions: those fields get columns of
-- their own, filled when a row is stored (and here for the rows already kept), so the page's counts run
-- on indexes instead of parsing every row's fields.
ALTER TABLE analytics ADD COLUMN log_type TEXT;
ALTER TABLE analytics ADD COLUMN step INTEGER;
ALTER TABLE analytics ADD COLUMN device_id TEXT;
ALTER TABLE analytics ADD COLUMN app_version TEXT;
ALTER TABLE analytics ADD COLUMN content_version TEXT;
ALTER TABLE analytics ADD COLUMN str_param1 TEXT;
ALTER TABLE analytics ADD COLUMN str_param4 TEXT;
UPDATE analytics SET
    log_type = (SELECT json_extract(value, '$[1]') FROM json_each(analytics.fields) WHERE json_extract(value, '$[0]') = 'logType' LIMIT 1),
    step = (SELECT CAST(json_extract(value, '$[1]') AS INTEGER) FROM json_each(analytics.fields) WHERE json_extract(value, '$[0]') = 'step' AND json_extract(value, '$[1]') GLOB '[0-9]*' LIMIT 1),
    device_id = (SELECT json_extract(value, '$[1]') FROM json_each(analytics.fields) WHERE json_extract(value, '$[0]') = 'device_id' LIMIT 1),
    app_version = (SELECT json_extract(value, '$[1]') FROM json_each(analytics.fields) WHERE json_extract(value, '$[0]') = 'app_version' LIMIT 1),
    content_version = (SELECT json_extract(value, '$[1]') FROM json_each(analytics.fields) WHERE json_extract(value, '$[0]') = 'content_version' LIMIT 1),
    str_param1 = (SELECT json_extract(value, '$[1]') FROM json_each(analytics.fields) WHERE json_extract(value, '$[0]') = 'strParam1' LIMIT 1),
    str_param4 = (SELECT json_extract(value, '$[1]') FROM json_each(analytics.fields) WHERE json_extract(value, '$[0]') = 'strParam4' LIMIT 1);
-- Each index holds its queries' groups in order, so distinct devices are counted as the index is read,
-- without sorting: steps with their devices (funnel, failures, game events), devices per app and content
-- version, and devices per day and content version (the day is the first ten characters of the UTC time).
CREATE INDEX analytics_steps ON analytics (route, step, device_id, received_at, log_type, str_param4);
CREATE INDEX analytics_versions ON analytics (route, app_version, content_version, device_id, received_at);
CREATE INDEX analytics_days ON analytics (route, substr(received_at, 1, 10), content_version, device_id);
CREATE INDEX sdk_orders_created ON sdk_orders (created_at, credited);
