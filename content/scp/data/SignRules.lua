-- Sign-ins: the daily sign-in with its daily gift, and the newbie and returning sign-ins, from their
-- tables. Days turn at the player's local midnight. The rules check every claim: one sign a day, the
-- gift once a day after signing and with a video signature (good once), each day's reward once and
-- only when reached.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"

local SR = {}
SR.DAYS = 7
SR.RETURN_DAYS = 7

local ok, no = U.ok, U.no
local keyed = U.config_keyed

local function sign() local p = S.p(); p.sign = p.sign or { days = 0, last_day = -1 }; return p.sign end

function SR.signed_today() return sign().last_day == U.local_day() end

-- (week, day) of today: the day signed today, else the one to sign next.
function SR.sign_info()
  local d = U.int(sign().days)
  if SR.signed_today() then d = d - 1 end
  d = math.max(0, d)
  return d // SR.DAYS + 1, d % SR.DAYS + 1
end

-- The table's weeks repeat; a missing day is reported once.
local reported = {}
function SR.sign_row(week, day)
  local rows, weeks = {}, 0
  for _, row in ipairs(U.config_rows("daily_sign")) do
    local w = U.int(row.week)
    if w > weeks then weeks = w end
    rows[w .. ":" .. U.int(row.day)] = row
  end
  if weeks == 0 then return nil end
  local key = ((U.int(week, 1) - 1) % weeks + 1) .. ":" .. U.int(day)
  if not rows[key] and not reported[key] then
    reported[key] = true
    report_error("SignRules: daily_sign has no row for week and day " .. key)
  end
  return rows[key]
end

function SR.gift_claimed() return U.int(sign().gift_day, -1) == U.local_day() end

-- Newbie days count from the account's creation, returning days from the return.
local function days_from(t) return U.local_day() - U.local_day(U.int(t, U.now())) end
function SR.newbie_day() return days_from(S.p().created) + 1 end

function SR.returning() return type(S.p().returning) == "table" end
function SR.return_day()
  if not SR.returning() then return 0 end
  return days_from(S.p().returning.start) + 1
end

local BOOKS = {
  newbie = { table = "newbie_signIn", key = "id", store = "newbie_sign", today = SR.newbie_day, days = SR.DAYS },
  returning = { table = "return_signIn", key = "day", store = "return_sign", today = SR.return_day, days = SR.RETURN_DAYS },
}
SR.BOOKS = BOOKS

function SR.day_row(book, day) return keyed(BOOKS[book].table, BOOKS[book].key)[BOOKS[book].key == "day" and U.int(day) or tostring(U.int(day))] end

function SR.day_reward(book, day)
  local row = SR.day_row(book, day)
  return G.parse_reward(row and (row.reward or row.rewards))
end

local function claims(book)
  local p = S.p()
  local b = BOOKS[book]
  if type(p[b.store]) ~= "table" then p[b.store] = {} end
  return p[b.store]
end

-- 0 not yet, 1 claimable, 2 claimed.
function SR.day_state(book, day)
  day = U.int(day)
  local b = BOOKS[book]
  if not SR.day_row(book, day) then return 0 end
  if claims(book)[tostring(day)] then return 2 end
  if book == "returning" and not SR.returning() then return 0 end
  local today = b.today()
  if day <= today and today <= b.days then return 1 end
  return 0
end

function SR.claimable(book)
  local n = 0
  for d = 1, BOOKS[book].days do if SR.day_state(book, d) == 1 then n = n + 1 end end
  return n
end

function SR.remaining(book)
  if book == "returning" and not SR.returning() then return 0 end
  return math.max(0, BOOKS[book].days - BOOKS[book].today() + 1)
end

-- The test data of the rules: the sample player comes back today.
function SR.make_returning(p)
  p.returning = { start = U.now() }
  p.return_sign = {}
end

SR.rules = {}

SR.rules["PLAYER.SIGN"] = function(d, p)
  if SR.signed_today() then return no("signed today") end
  local s = sign()
  s.days = U.int(s.days) + 1
  s.last_day = U.local_day()
  local week, day = SR.sign_info()
  local row = SR.sign_row(week, day)
  return ok({ week = week, day = day, reward = S.give(G.parse_reward(row and row.signReward)) })
end

SR.rules["PLAYER.DAILY_GIFT"] = function(d, p)
  if not SR.signed_today() then return no("not signed today") end
  if SR.gift_claimed() then return no("claimed today") end
  if not G.take_ad_sig(p, d.ad_sig) then return no("no video") end
  sign().gift_day = U.local_day()
  local row = SR.sign_row(SR.sign_info())
  return ok({ reward = S.give(G.parse_reward(row and row.dailyGift)) })
end

local function day_claim(book)
  return function(d, p)
    local day = U.int(d.day)
    local state = SR.day_state(book, day)
    if state == 2 then return no("claimed") end
    if state ~= 1 then return no("not reached") end
    claims(book)[tostring(day)] = true
    return ok({ day = day, reward = S.give(SR.day_reward(book, day)) })
  end
end
SR.rules["PLAYER.NEWBIE_SIGN"] = day_claim("newbie")
SR.rules["PLAYER.RETURN_SIGN"] = day_claim("returning")

function SR.add(R)
  for k, v in pairs(SR.rules) do R[k] = v end
end

return SR
